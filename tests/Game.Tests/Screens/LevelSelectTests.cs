/*
 * Opens the level select from the pause menu, replays passed levels and checks that the saved
 * progress stays where it was until the saved level itself is won. Each level template has its own
 * letter at the start of its house names, so the tests can tell which template is loaded apart
 * from the number on the label. Saved levels and locations count from 0 while labels and buttons
 * count from 1: a saved 2 is LEVEL 3. A replay goes on level by level until it reaches the saved
 * one, where ReplayLocation becomes null and wins count again.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The level select in the pause menu: what it lists, and that a replay never moves the saved progress back.</summary>
public sealed class LevelSelectTests
{
    /// <summary>A level the player wins with one line, whatever the bot sends back: its house names say which template it is.</summary>
    private static LevelData Winnable(string prefix) => Level(
        H(prefix + "P", Owner.Player, 30, -2f, 0f, interval: 0.2f),
        H(prefix + "R", Owner.Red, 1, 2f, 0f, interval: 5f));

    /// <summary>
    /// The order matters: A is the template of level 1, B of level 2 and so on.
    /// </summary>
    private static readonly string[] s_prefixes = ["A", "B", "C", "D"];

    /// <summary>Four templates, two levels passed: the player is on level 3, the third template.</summary>
    private static GameWorld ReachedLevelThree() =>
        new(Fixtures.Options([.. s_prefixes.Select(Winnable)]) with { Level = 3 });

    /// <summary>
    /// The first letter of the first house's name, so a house called AP gives A.
    /// </summary>
    private static string Template(GameWorld world) => world.Houses[0].Name[..1];

    private static string Label(GameWorld world) => world.In(() => Interface.Instance!._levelLabel!.Value);

    /// <summary>
    /// The search includes inactive objects, so it finds the select while its screen is closed as
    /// well.
    /// </summary>
    private static LevelSelect Select(GameWorld world) => world.Scene.Roots
        .SelectMany(r => r.GetComponentsInChildren<LevelSelect>(includeInactive: true)).Single();

    /// <summary>
    /// Takes the captions of the active buttons, since buttons that a page does not need stay in
    /// the list but are switched off.
    /// </summary>
    private static List<string> Listed(GameWorld world) => world.In(() =>
        Select(world)._buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.GameObject.GetComponentInChildren<Text>()!.Value).ToList());

    private static void OpenSelect(GameWorld world)
    {
        world.Click(world.Button("PauseButton"));
        world.Click(world.Button("LevelsButton"));
    }

    private static void ChooseLevel(GameWorld world, int number)
    {
        OpenSelect(world);
        world.Click(world.Button($"Level{number}"));
    }

    /// <summary>Presses play, sends the player's ants at the red house and presses next once it is taken.</summary>
    private static void WinAndGoOn(GameWorld world)
    {
        world.Click(world.Button("StartButton"));
        // Both houses are picked by owner and not by name, because the prefix changes with the
        // template.
        var red = world.Houses.Single(h => h.Owner == Owner.Red);
        world.Connect(world.Houses.Single(h => h.Owner == Owner.Player), red);
        Assert.True(world.RunUntilOwned(red, Owner.Player, 10f));
        world.Click(world.In(() => Interface.Instance!.Windows.Complete!.GetComponentInChildren<Button>()!));
    }

    private static (int Level, int Location) Saved(GameWorld world) => world.In(() => (Saves.Level, Saves.Location));

    /// <summary>What the next run would read: the store on disk after the window lost focus.</summary>
    private static (int Level, int Location) OnDisk(GameWorld world)
    {
        // Losing focus makes the game write its prefs; a new store on the same path then reads the
        // file and not the running game's memory.
        world.Scene.NotifyFocus(false);
        var disk = new PrefsStore(Path.Combine(world.DataDir, PrefsStore.FileName));
        return (disk.GetInt("Level"), disk.GetInt("Location"));
    }

    [Fact]
    public void A_replayed_level_reports_the_level_played_and_the_saved_level_comes_back_under_its_own_number()
    {
        var platform = new ScriptedPlatform();
        using var world = new GameWorld(Fixtures.Options([.. s_prefixes.Select(Winnable)]) with { Level = 3 }, platform: platform.Attach);
        var v = LevelAnalytics.Version;
        // Drops the events sent while level 3 was loading, so the list starts with the replay.
        platform.Analytics.Events.Clear();

        ChooseLevel(world, 1);
        // Two wins lead from the replayed level 1 through level 2 back to the saved level 3. The
        // events number them from 0, so level 1 is LevelStart0 and 0000, and the saved level ends
        // the list with a start for 2 and no win.
        WinAndGoOn(world);
        WinAndGoOn(world);

        Assert.Equal(("C", "LEVEL 3"), (Template(world), Label(world)));
        Assert.Equal(
            [
                "design LevelStart0", $"progression Start {v} 0000",
                "design LevelWin0", $"progression Complete {v} 0000",
                "design LevelStart1", $"progression Start {v} 0001",
                "design LevelWin1", $"progression Complete {v} 0001",
                "design LevelStart2", $"progression Start {v} 0002",
            ],
            platform.Analytics.Events);
    }

    [Fact]
    public void Replaying_level_one_after_reaching_level_three_keeps_the_progress_at_three()
    {
        using var world = ReachedLevelThree();
        OpenSelect(world);
        Assert.Equal(["1", "2", "3"], Listed(world));
        world.Click(world.Button("Level1"));

        Assert.False(world.Scene.Clock.IsPaused);
        Assert.Equal(("A", "LEVEL 1"), (Template(world), Label(world)));
        Assert.True(world.StartScreen._panelStartingGame!.ActiveSelf);

        WinAndGoOn(world);
        Assert.Equal(("B", "LEVEL 2"), (Template(world), Label(world)));
        // Level 2 is on screen, yet the saved pair still says level 3, in memory and on disk.
        Assert.Equal((2, 2), Saved(world));
        Assert.Equal((2, 2), OnDisk(world));

        WinAndGoOn(world);
        Assert.Equal(("C", "LEVEL 3"), (Template(world), Label(world)));
        Assert.Null(world.Map.ReplayLocation);
        Assert.Equal((2, 2), Saved(world));

        // Back on the saved level the normal flow goes on: a win moves the progress on.
        WinAndGoOn(world);
        Assert.Equal(("D", "LEVEL 4"), (Template(world), Label(world)));
        Assert.Equal((3, 3), Saved(world));
    }

    [Fact]
    public void A_replayed_level_lost_restarts_as_the_same_replayed_level()
    {
        using var world = ReachedLevelThree();
        ChooseLevel(world, 2);
        world.Click(world.Button("StartButton"));

        // The restart is asked for from the pause menu while the replayed level is running. It
        // must reload template B and not the saved level's C.
        world.Click(world.Button("PauseButton"));
        world.Click(world.Button("RestartLevelButton"));

        Assert.Equal(("B", "LEVEL 2"), (Template(world), Label(world)));
        Assert.Equal((2, 2), Saved(world));
    }

    [Fact]
    public void Choosing_the_saved_level_ends_a_replay()
    {
        using var world = ReachedLevelThree();
        ChooseLevel(world, 1);

        // Picking the saved level from within a replay of level 1 must clear ReplayLocation, or a
        // win there would still be treated as a replay.
        ChooseLevel(world, 3);

        Assert.Equal(("C", "LEVEL 3"), (Template(world), Label(world)));
        Assert.Null(world.Map.ReplayLocation);
    }

    /// <summary>
    /// With 6 levels passed and 4 templates, levels 1 to 4 have a template of their own and are
    /// listed; 5 and 6 are passed but have none, and 7 is there as the saved level. With 0 passed
    /// the saved level 1 stands alone.
    /// </summary>
    [Theory]
    [InlineData(0, 4, new[] { "1" })]
    [InlineData(2, 4, new[] { "1", "2", "3" })]
    [InlineData(6, 4, new[] { "1", "2", "3", "4", "7" })]
    public void Lists_the_levels_passed_with_a_template_then_the_saved_one(int levelsPassed, int templates, string[] listed)
    {
        using var world = new GameWorld(Fixtures.Options([.. s_prefixes.Take(templates).Select(Winnable)]));
        world.In(() => Saves.Level = levelsPassed);

        OpenSelect(world);

        Assert.Equal(listed, Listed(world));
    }

    [Fact]
    public void More_levels_than_a_page_holds_go_on_a_second_page()
    {
        var templates = Enumerable.Range(0, LevelSelect.PAGE_SIZE + 5).Select(i => Winnable("L")).ToArray();
        using var world = new GameWorld(Fixtures.Options(templates));
        // PAGE_SIZE + 2 levels passed and the saved one make PAGE_SIZE + 3 entries. The first page
        // takes PAGE_SIZE of them and three remain, 31 to 33, which fits a page of 30.
        world.In(() => Saves.Level = LevelSelect.PAGE_SIZE + 2);

        OpenSelect(world);
        // The select opens on the page that holds the saved level, here the last, so there is no
        // next page button and the first page is reached by going back.
        Assert.Equal(["31", "32", "33"], Listed(world));
        Assert.Null(world.In(() => world.Scene.Find("NextPage")));

        world.Click(world.Button("PreviousPage"));
        Assert.Equal(LevelSelect.PAGE_SIZE, Listed(world).Count);
        Assert.Equal("1", Listed(world)[0]);
    }
}

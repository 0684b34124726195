/*
 * Runs small hand-made levels in a headless game world and checks which template loads, when a
 * level is won or lost, and what the interface and camera show. A test builds its world first,
 * because the game status, the saves, the interface and the main camera are then read through
 * static members. It next draws lines, through the world for the player and through the bot
 * manager for red, and runs time until a house changes hands or a limit in seconds passes. The
 * using declaration disposes the world when the test ends.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>Loading levels, counting the player's houses and deciding win and loss.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// The player's house carries the template's name and comes first, so `world.Houses[0].Name`
    /// tells which template was loaded.
    /// </summary>
    private static LevelData Named(string name, float cameraSize = 7f) =>
        Level(H(name, Owner.Player, 10, -1.5f, 0f), H(name + "-free", Owner.None, 10, 1.5f, 0f)).WithCamera(cameraSize);

    /// <summary>The player's house P beside a red house R with a single hit point.</summary>
    private static LevelData OneStepFromWinning() => Level(
        H("P", Owner.Player, 20, -1.5f, 0f, interval: 0.5f),
        H("R", Owner.Red, 1, 1.5f, 0f));

    /// <summary>The player's only house P has a single hit point; red R is strong.</summary>
    private static LevelData OneStepFromLosing() => Level(
        H("P", Owner.Player, 1, -1.5f, 0f),
        H("R", Owner.Red, 20, 1.5f, 0f, interval: 0.5f));

    /// <summary>
    /// Searched for again at each use, so a world must already exist; nothing is kept from one test
    /// to the next.
    /// </summary>
    private static BotManager Bots => GameObject.FindFirstObjectByType<BotManager>()!;

    private static GameObject CompleteWindow => Interface.Instance!.Windows.Complete!.GameObject;

    private static GameObject RestartWindow => Interface.Instance!.Windows.Restart!.GameObject;

    [Fact]
    public void The_first_run_loads_the_first_template_and_shows_level_one()
    {
        using var world = new GameWorld(Options(Named("first"), Named("second")));

        Assert.Equal("first", world.Houses[0].Name);
        Assert.Equal(0, Saves.Location);
        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        // The label is one above the stored counter: `Saves.Level` 0 reads as LEVEL 1.
        Assert.Equal("LEVEL 1", Interface.Instance!._levelLabel!.Value);
    }

    [Fact]
    public void Past_the_last_template_the_next_one_is_picked_at_random_while_the_level_number_still_rises()
    {
        var levels = Enumerable.Range(0, 5).Select(i => Named("T" + i)).ToArray();
        // Level 5 is the last of the five templates, stored as location 4 and level counter 4.
        // After the first `Next` the counter is 5 and the label LEVEL 6, which gives the `4 + i`
        // and `5 + i` below.
        using var world = new GameWorld(Options(levels) with { Level = 5 });
        Assert.Equal(4, Saves.Location);
        var picked = new HashSet<int>();

        for (var i = 1; i <= 20; i++)
        {
            // Each pass starts from the last template again. Without this, a pick of 1 would leave
            // the next pass with templates still ahead of it, and the random branch would not be
            // what is tested.
            Saves.Location = 4;
            world.Map.Next();
            world.Tick();

            Assert.InRange(Saves.Location, 0, 4);
            Assert.Equal(4 + i, Saves.Level);
            Assert.Equal("T" + Saves.Location, world.Houses[0].Name);
            Assert.Equal($"LEVEL {5 + i}", Interface.Instance!._levelLabel!.Value);
            picked.Add(Saves.Location);
        }

        // With an even pick among five, twenty equal results have a chance of (1/5)^19, so a
        // failure here means the pick is not varying.
        Assert.True(picked.Count > 1, "twenty picks all landed on one template");
    }

    [Fact]
    public void A_level_without_a_player_house_is_lost_at_the_first_change_of_owner_not_at_load()
    {
        var level = Level(H("R", Owner.Red, 20, -1.5f, 0f, interval: 0.5f), H("N", Owner.None, 1, 1.5f, 0f));
        using var world = Play.Started(level);
        world.Tick(10);
        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        Assert.False(RestartWindow.ActiveSelf);

        var n = world.House("N");
        // Red takes a neutral house, so the player neither gains nor loses one. The change of
        // owner alone must bring the loss that ten ticks did not.
        Assert.True(Bots.DrawLine(world.House("R"), n, BotType.Red));
        Assert.True(world.RunUntilOwned(n, Owner.Red, 10f));

        Assert.Equal(StatusOfGame.Fail, GameManager.GameStatus);
        Assert.True(RestartWindow.ActiveSelf);
        Assert.False(CompleteWindow.ActiveSelf);
    }

    [Fact]
    public void Capturing_the_last_enemy_house_wins_at_once_before_the_capture_explosion_plays()
    {
        using var world = Play.Started(OneStepFromWinning());
        var r = world.House("R");
        // Both stay null unless the probe's callback runs, so the asserts on them also fail if the
        // window is never shown.
        int? explosionsWhenShown = null;
        StatusOfGame? statusWhenShown = null;
        Probe.On(CompleteWindow, () =>
        {
            explosionsWhenShown = ActiveExplosions("ExpB");
            statusWhenShown = GameManager.GameStatus;
        });

        world.Connect(world.House("P"), r);
        var capture = world.RunUntil(() => r.Owner == Owner.Player, 10f);

        Assert.True(capture);
        Assert.Equal(StatusOfGame.End, GameManager.GameStatus);
        Assert.Equal(StatusOfGame.End, statusWhenShown);
        Assert.Equal(0, explosionsWhenShown);
        // One explosion now, against none when the window appeared, proves the order: window
        // first, explosion after.
        Assert.Equal(1, ActiveExplosions("ExpB"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Restarting_after_a_loss_reloads_the_same_template_and_keeps_the_counters()
    {
        using var world = Play.Started(OneStepFromLosing());
        // Read before the house falls, so the later comparison covers the loss as well as the
        // restart.
        var location = Saves.Location;
        var levelsDone = Saves.Level;
        var p = world.House("P");
        Assert.True(Bots.DrawLine(world.House("R"), p, BotType.Red));
        Assert.True(world.RunUntilOwned(p, Owner.Red, 10f));
        Assert.Equal(StatusOfGame.Fail, GameManager.GameStatus);

        Interface.Instance!.Windows.Restart!.Restart();

        // Checked before any tick: status and counters must be right as soon as `Restart` returns.
        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        Assert.Equal(location, Saves.Location);
        Assert.Equal(levelsDone, Saves.Level);
        world.Tick();
        var reloaded = world.House("P");
        // A different object with its starting owner and hit point shows that the house was built
        // anew from the template.
        Assert.NotSame(p, reloaded);
        Assert.Equal(Owner.Player, reloaded.Owner);
        Assert.Equal(1, reloaded.HP.Current);
        Assert.Equal([reloaded], world.Manager.PlayerHouses);
        Assert.False(RestartWindow.ActiveSelf);
    }

    [Fact]
    public void A_house_lost_to_an_enemy_and_taken_back_is_counted_once()
    {
        var level = Level(
            H("P", Owner.Player, 40, -3f, 0f, HouseType.Attack, interval: 0.25f),
            H("X", Owner.Player, 1, 0f, 0f),
            H("R", Owner.Red, 40, 3f, 0f, interval: 1f)).WithCamera(8f);
        using var world = Play.Started(level);
        var p = world.House("P");
        var x = world.House("X");
        Assert.True(Bots.DrawLine(world.House("R"), x, BotType.Red));
        Assert.True(world.RunUntilOwned(x, Owner.Red, 10f));
        Assert.Equal([p], world.Manager.PlayerHouses);

        world.Connect(p, x);
        Assert.True(world.RunUntilOwned(x, Owner.Player, 20f));

        Assert.Equal(2, world.Manager.PlayerHouses.Count);
        // The count of 2 would also hold if X were listed twice and P missing; this rules that
        // out.
        Assert.Single(world.Manager.PlayerHouses, h => ReferenceEquals(h, x));
        Assert.Equal("2/3", world.Manager._countCatchedHouses!.Value);
    }

    [Theory]
    [InlineData(8, 2, 0.25f, "2/8")]
    [InlineData(7, 2, 2f / 7f, "2/7")]
    [InlineData(4, 4, 1f, "4/4")]
    public void The_progress_display_shows_the_share_of_houses_the_player_owns(int houses, int owned, float fill, string text)
    {
        // Four houses to a row, using integer division: house 5 stands at -3 + 2 * 1 = -1 and -2 +
        // 4 * 1 = 2. The first `owned` houses are the player's.
        var list = Enumerable.Range(0, houses)
            .Select(i => H("H" + i, i < owned ? Owner.Player : Owner.None, 5, -3f + (2f * (i % 4)), -2f + (4f * (i / 4))))
            .ToArray();
        using var world = Play.Started(Level(list).WithCamera(9f));

        var bar = GameObject.FindFirstObjectByType<ProgressBar>()!;
        Assert.Equal(0, bar.minimum);
        Assert.Equal(houses, bar.maximum);
        Assert.Equal(owned, bar.current);
        // Compared to four decimals, since 2/7 has no exact float value.
        Assert.Equal(fill, bar.fill!.FillAmount, 4);
        Assert.Equal(text, world.Manager._countCatchedHouses!.Value);
    }

    [Fact]
    public void The_camera_shows_the_size_of_each_loaded_level_above_the_banner_strip_and_the_start_row_and_again_at_a_restart()
    {
        using var world = new GameWorld(Options(Named("small", 8f), Named("large", 12f)));
        var camera = Camera.Main!;
        Assert.Equal(8f, AboveBanner(camera), 4);

        world.Map.Next();
        Assert.Equal(12f, AboveBanner(camera), 4);

        // The view is set wrong on purpose. Left at the size `Next` gave it, the last assert would
        // pass even if `LoadLevel` never touched the camera.
        camera.OrthographicSize = 5f;
        world.Map.LoadLevel();
        Assert.Equal(12f, AboveBanner(camera), 4);
    }

    /// <summary>Half the height of the view above the strip the banner and the start panel's buttons cover.</summary>
    private static float AboveBanner(Camera camera) => camera.OrthographicSize * (1f - LevelView.BOTTOM_BAND);

    /// <summary>
    /// Matches the object's whole name, so an explosion whose object is named with any suffix would
    /// not be counted.
    /// </summary>
    private static int ActiveExplosions(string key) =>
        GameObject.FindObjectsByType<ParticleSystem>().Count(ps => ps.GameObject.Name == key);
}

/*
 * Covers the page that lists level files from the player's data folder and starts them in a scene
 * nested inside the menu's. Tests put files in the folder through Write, open the page with
 * OpenPage, and read its Entries, where a refused file has a Problem and no Level. Pressing a good
 * entry sets Application.Inner to a game with its own loop, input and static state, so a test must
 * step that scene and Enter it before reading its singletons. When the nested scene quits, the
 * outer world shows again and its page, log and preferences are checked.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Outposts.Engine;
using Outposts.Game.Editor;
using Outposts.Game.Levels;
using Outposts.Playtest;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Editor;

/// <summary>The CUSTOM page of the level select: the data folder's levels, played apart from the campaign.</summary>
public sealed class CustomLevelsTests
{
    /// <summary>
    /// CreateDirectory makes the folder when it is missing and otherwise returns the existing one,
    /// so the helpers can call this in any order.
    /// </summary>
    private static string Folder(GameWorld world) => Directory.CreateDirectory(Path.Combine(world.DataDir, CustomLevels.FOLDER)).FullName;

    private static void Write(GameWorld world, string name, string text) => File.WriteAllText(Path.Combine(Folder(world), name), text);

    /// <summary>
    /// Inactive objects are searched too, so the page is found even while it is hidden; Single
    /// fails if there is not exactly one.
    /// </summary>
    private static CustomSelect Page(GameWorld world) => world.Scene.Roots
        .SelectMany(r => r.GetComponentsInChildren<CustomSelect>(includeInactive: true)).Single();

    /// <summary>
    /// The path is pause, level select, custom page, and each press needs the screen opened by the
    /// one before.
    /// </summary>
    private static void OpenPage(GameWorld world)
    {
        world.Click(world.Button("PauseButton"));
        world.Click(world.Button("LevelsButton"));
        world.Click(world.Button("CustomButton"));
    }

    /// <summary>Files a player might find in the folder, each refused by the same reader as a shipped level, with the field it names.</summary>
    public static TheoryData<string, Action<string>, string> Hostile => new()
    {
        { "not JSON", p => File.WriteAllText(p, "{ \"houses\": [ {"), "field '" },
        { "a rule broken", p => File.WriteAllText(p, LevelLoader.Write(Level(H("A", Owner.Player, 5, 0f, 0f), H("B", Owner.Red, 5, 0.5f, 0f)))), "field 'houses[1]': house 'B' overlaps house 'A'" },
        { "a key twice", p => File.WriteAllText(p, LevelLoader.Write(EditorWorldLevels.Small()).Replace("\"coins\": 10", "\"coins\": 10, \"coins\": 99", StringComparison.Ordinal)), "field 'coins'" },
        { "a field unknown", p => File.WriteAllText(p, LevelLoader.Write(EditorWorldLevels.Small()).Replace("\"coins\"", "\"Coins\"", StringComparison.Ordinal)), "field '" },
        { "a link", p => File.CreateSymbolicLink(p, Path.Combine(Path.GetDirectoryName(p)!, "..", "elsewhere.json")), "field '(top level)': the file cannot be read: it is a link" },
        { "too large", p => File.WriteAllText(p, new string(' ', ResourceCatalog.MaxDataFileBytes + 1)), "field '(top level)': the file cannot be read: it holds" },
        { "a pipe", p => Process.Start("mkfifo", p)!.WaitForExit(), "field '(top level)': the file cannot be read: it is empty or not a regular file" },
    };

    /// <summary>
    /// Each row plants one bad file beside a good one. The good entry must still play, so one
    /// refused file cannot spoil the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_listed_with_the_loaders_line_and_never_played(string what, Action<string> plant, string words)
    {
        using var world = new GameWorld();
        // The link row points at this file, one level above the folder. It holds a valid level, so
        // the refusal must be for being a link and not for its content.
        File.WriteAllText(Path.Combine(world.DataDir, "elsewhere.json"), LevelLoader.Write(EditorWorldLevels.Small()));
        Write(world, "good.json", LevelLoader.Write(EditorWorldLevels.Small()));
        plant(Path.Combine(Folder(world), "bad.json"));

        OpenPage(world);

        var entries = Page(world).Entries;
        // The order fixes the buttons used below: Custom1 is the bad entry and Custom2 the good
        // one.
        Assert.Equal(["bad", "good"], entries.Select(e => e.Name));
        var bad = entries[0];
        Assert.Null(bad.Level);
        Assert.StartsWith("levels/bad.json: ", bad.Problem, StringComparison.Ordinal);
        Assert.True(bad.Problem!.Contains(words, StringComparison.Ordinal), $"{what}: {bad.Problem}");
        // The player's note and the log share the same problem text; the log only adds a prefix.
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Level file " + bad.Problem);
        Assert.Equal("bad  (damaged)", world.In(() => Page(world)._captions[0].Value));

        // A damaged entry can still be pressed, but the press shows its reason and starts no game.
        world.Click(world.Button("Custom1"));
        Assert.Null(world.Scene.Application.Inner);
        Assert.Equal(bad.Problem, world.In(() => Page(world)._note!.Value));

        world.Click(world.Button("Custom2"));
        Assert.NotNull(world.Scene.Application.Inner);
    }

    /// <summary>
    /// A directory is skipped even when its name ends in .json, and so is a file whose name starts
    /// with a dot. Invisible characters are dropped from the shown name: the one that reverses text
    /// direction vanishes from "slygnp", and a name made only of zero-width spaces becomes "(no
    /// name)". The names are sorted here, so the page's own order is not tested.
    /// </summary>
    [Fact]
    public void A_friends_file_is_listed_by_the_name_one_sees_and_folders_and_hidden_files_are_not()
    {
        using var world = new GameWorld();
        Directory.CreateDirectory(Path.Combine(Folder(world), "dir.json"));
        Write(world, ".hidden.json", LevelLoader.Write(EditorWorldLevels.Small()));
        Write(world, "from a friend.json", LevelLoader.Write(EditorWorldLevels.Small()));
        Write(world, "sly\u202Egnp.json", LevelLoader.Write(EditorWorldLevels.Small()));
        Write(world, "\u200B\u200B.json", LevelLoader.Write(EditorWorldLevels.Small()));

        OpenPage(world);

        Assert.Equal(["(no name)", "from a friend", "slygnp"], Page(world).Entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.All(Page(world).Entries, e => Assert.NotNull(e.Level));
    }

    [Fact]
    public void Winning_a_custom_level_returns_to_the_campaign_with_its_progress_untouched_and_the_win_starred()
    {
        // The campaign has two levels and starts on the second, so progress that was reset or
        // moved on by the custom win would differ from what was saved.
        using var world = new GameWorld(Options(Level(H("P", Owner.Player, 30, -2f, 0f), H("R", Owner.Red, 30, 2f, 0f)), Level(H("Q", Owner.Player, 30, -2f, 0f), H("S", Owner.Red, 30, 2f, 0f))) with { Level = 2 });
        Write(world, "mine.json", LevelLoader.Write(EditorWorldLevels.Small()));
        // Losing focus gets the preferences onto disk, so there is a file to take as the baseline
        // below.
        world.Scene.NotifyFocus(false);
        world.Scene.NotifyFocus(true);
        var prefsFile = Path.Combine(world.DataDir, PrefsStore.FileName);
        var before = File.ReadAllBytes(prefsFile);
        var saved = world.In(() => (Saves.Level, Saves.Location, Saves.Coins));
        OpenPage(world);

        world.Click(world.Button("Custom1"));

        var game = world.Scene.Application.Inner!;
        var mouse = new PlayerMouse(game);
        mouse.Click(game.Find("StartButton")!);
        // One drag from the first house to the second is the whole attack; the loop below only
        // lets it play out.
        mouse.Gesture(PlaySession.Top(Houses(game)[0]), PlaySession.Top(Houses(game)[1]));
        var (steps, won) = (0, false);
        // Runs until the game gives the screen back, for at most 3600 steps, so a level that is
        // never won fails at the assertion instead of hanging.
        while (ApplicationState.Showing(world.Scene) == game && steps++ < 60 * 60)
        {
            game.Loop.Step();
            using (game.Enter())
            {
                // The flag is kept once set, because the end status has to be caught while the
                // game is still showing. The status is static state of the nested scene, hence the
                // Enter around it.
                won |= GameManager.GameStatus == StatusOfGame.End;
            }
        }

        Assert.True(won);
        Assert.Same(world.Scene, ApplicationState.Showing(world.Scene));
        Assert.True(game.Application.QuitRequested);
        world.Tick(2);
        // Makes the outer scene write its preferences again, so the file read below includes the
        // win.
        world.Scene.NotifyFocus(false);
        Assert.Equal(saved, world.In(() => (Saves.Level, Saves.Location, Saves.Coins)));
        // The one change on disk is the custom level's stars, under its own key.
        var after = JsonNode.Parse(File.ReadAllBytes(prefsFile))!.AsObject();
        // Removing the stars from the parsed copy leaves the rest to be compared with the
        // baseline. Both sides go through JsonNode, so differences in spacing do not count.
        Assert.True(after.Remove("Stars", out var stars));
        Assert.Contains("custom:", stars!.ToJsonString(), StringComparison.Ordinal);
        Assert.DoesNotContain("campaign:", stars.ToJsonString(), StringComparison.Ordinal);
        Assert.Equal(JsonNode.Parse(before)!.ToJsonString(), after.ToJsonString());
        Assert.EndsWith("/3 stars", Page(world)._captions[0].Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_made_with_NEW_LEVEL_is_on_the_page_when_the_editor_is_left()
    {
        using var world = new GameWorld();
        OpenPage(world);
        Assert.Empty(Page(world).Entries);

        world.Click(world.Button("NewLevelButton"));

        // The editor is a nested scene as well, so it needs its own mouse, and its keys and typed
        // text go to its own Input.
        var editor = world.Scene.Application.Inner!;
        var mouse = new PlayerMouse(editor);
        mouse.Click(editor.Find("HouseTool")!);
        mouse.Press(new(0f, 0f, -3f));
        mouse.Release();
        mouse.Press(new(0f, 0f, 3f));
        mouse.Release();
        // The key is held for exactly one step and then released, so the editor sees one press.
        editor.Input.SetKey(KeyCode.Escape, true);
        editor.Loop.Step();
        editor.Input.SetKey(KeyCode.Escape, false);
        mouse.Click(editor.Find("Row1")!.GetComponentInChildren<Button>()!.GameObject);
        editor.Input.AddTyped(new System.Text.Rune('Z'));
        // Typed characters wait in the input until a step reads them, so this must come before the
        // save.
        editor.Loop.Step();
        mouse.Click(editor.Find("SaveButton")!);
        mouse.Click(editor.Find("QuitButton")!);
        Assert.Same(world.Scene, ApplicationState.Showing(world.Scene));
        world.Tick();

        // The Z typed into the first row comes back as the entry's name, and the two houses show
        // that both clicks on the ground were saved.
        Assert.Equal(["Z"], Page(world).Entries.Select(e => e.Name));
        Assert.Equal(2, Page(world).Entries[0].Level!.houses.Count);
    }

    /// <summary>
    /// Level.Instance belongs to the scene that is entered, so it is read inside Enter. The houses
    /// are copied into a new list that can be used after the scope closes.
    /// </summary>
    private static List<House> Houses(Scene game)
    {
        using (game.Enter())
        {
            return [.. Level.Instance!.Neighborhood.Houses];
        }
    }
}

/*
 * Runs whole games on a private folder holding three small level files and a preferences file, and
 * checks which level comes up when the saved location cannot be loaded. The constructor writes
 * three good levels; a test then spoils some of them or seeds the preferences, and only after that
 * builds the world, which reads both as it starts. Each level's first house has its own name, so
 * the name of the first house in the world tells which file was loaded. Dispose removes the folder
 * after each test.
 */
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Progress;

/// <summary>
/// A saved location with no level to load (past the levels after some were removed, negative, or a file that no
/// longer reads): the run warns, plays a level that exists (after a broken file, the next one that loads) and saves
/// that one; a file that does not load is named on a card in the window.
/// </summary>
public sealed class StrandedLocationTests : IDisposable
{
    /// <summary>
    /// Well-formed JSON whose house kind does not exist, so the refusal can name a field,
    /// houses[0].kind, and not just a syntax error.
    /// </summary>
    private const string Broken = """{ "houses": [{ "name": "Home", "kind": "Castle", "owner": "Player", "hp": 5, "x": 0, "z": 0 }] }""";

    /// <summary>
    /// Indexed by location: location 2 is Level_2.json, whose first house is "Third".
    /// </summary>
    private static readonly string[] s_names = ["First", "Second", "Third"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "outposts-stranded-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The data folder must exist before a test saves preferences into it. Each level gets a player
    /// house and a red one four units apart, so there is an opponent and the level is not over at
    /// once.
    /// </summary>
    public StrandedLocationTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
        Directory.CreateDirectory(Path.Combine(_folder, LevelLoader.FOLDER));
        for (var i = 0; i < s_names.Length; i++)
        {
            File.WriteAllText(Path.Combine(_folder, LevelLoader.FOLDER, $"Level_{i}.json"), $$"""{ "houses": [{ "name": "{{s_names[i]}}", "kind": "Base", "owner": "Player", "hp": 5, "x": 0, "z": 0 }, { "name": "Camp", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 4 }] }""");
        }
    }

    private string DataDir => Path.Combine(_folder, "data");

    /// <summary>
    /// Past the end, any existing level will do, and a negative location gives the first. After a
    /// broken file the search goes forward and wraps: 1 broken gives 2, but 2 broken gives 0.
    /// </summary>
    [Theory]
    // saved location, level file broken (-1: none), the locations the run may play
    [InlineData(3, -1, new[] { 0, 1, 2 })]
    [InlineData(40, -1, new[] { 0, 1, 2 })]
    [InlineData(-2, -1, new[] { 0 })]
    [InlineData(1, 1, new[] { 2 })]
    [InlineData(2, 2, new[] { 0 })]
    [InlineData(0, 0, new[] { 1 })]
    public void A_saved_location_with_no_loadable_level_is_brought_back_into_play(int saved, int broken, int[] playable)
    {
        if (broken >= 0)
        {
            File.WriteAllText(Path.Combine(_folder, LevelLoader.FOLDER, $"Level_{broken}.json"), Broken);
        }

        // Saved to disk before the world is built, because the world opens the same file through
        // DataDir. Level is set to 6, unlike any location here, to show below that mending the
        // location leaves the level number alone.
        var seeded = new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName));
        seeded.SetInt("Level", 6);
        seeded.SetInt("Location", saved);
        seeded.Save();

        using var world = new GameWorld(dataDir: DataDir, dataRoot: _folder);

        Assert.Contains(Saves.Location, playable);
        Assert.Equal(s_names[Saves.Location], world.Houses[0].Name);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Map.LoadLevel()", StringComparison.Ordinal));
        Assert.Equal(6, Saves.Level);
        // The pause makes the game write its preferences. A fresh store then reads the file
        // itself, and the default of -1 cannot equal a playable location, so a missing entry
        // fails.
        world.Scene.NotifyPause(true);
        Assert.Equal(Saves.Location, new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName)).GetInt("Location", -1));
    }

    [Fact]
    public void A_saved_location_that_loads_is_played_without_a_warning()
    {
        // Location 2 is the last of the three levels, the highest value that still needs no
        // mending.
        var seeded = new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName));
        seeded.SetInt("Location", 2);
        seeded.Save();

        using var world = new GameWorld(dataDir: DataDir, dataRoot: _folder);

        Assert.Equal("Third", world.Houses[0].Name);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_broken_level_file_is_named_on_a_card_that_stops_the_game_until_PLAY_ON_and_the_next_level_is_played()
    {
        File.WriteAllText(Path.Combine(_folder, LevelLoader.FOLDER, "Level_0.json"), Broken);

        using var world = new GameWorld(dataDir: DataDir, dataRoot: _folder);
        // One tick lets the card come up before it is looked for.
        world.Tick();

        var card = world.In(() => world.Scene.FindFirstObjectByType<LevelProblemCard>()!);
        Assert.True(card.IsShowing, "no card was shown");
        Assert.Contains("Levels/Level_0.json", card._problems[0].Value, StringComparison.Ordinal);
        Assert.Contains("houses[0].kind", card._problems[0].Value, StringComparison.Ordinal);
        Assert.Contains("Level_1.json", card._footer!.Value, StringComparison.Ordinal);
        // The next level is already loaded behind the card, but its clock stands still until the
        // button is pressed.
        Assert.True(world.In(() => world.Scene.Clock.IsPaused));
        Assert.Equal("Second", world.Houses[0].Name);

        world.Click("PlayOn");

        Assert.False(card.IsShowing);
        Assert.False(world.In(() => world.Scene.Clock.IsPaused));
        // Starting and running for a second shows that the replacement level is really playable,
        // not merely loaded.
        world.StartLevel();
        world.Run(1f);
        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
    }

    [Fact]
    public void With_no_level_that_loads_the_card_says_so_and_QUIT_ends_the_game()
    {
        for (var i = 0; i < s_names.Length; i++)
        {
            // The middle file is not JSON at all while the other two have a bad kind, so both
            // sorts of failure must end up on the same card.
            File.WriteAllText(Path.Combine(_folder, LevelLoader.FOLDER, $"Level_{i}.json"), i == 1 ? "\u00ff" : Broken);
        }

        using var world = new GameWorld(dataDir: DataDir, dataRoot: _folder);
        world.Tick();

        Assert.Null(world.Map.CurrentLevel);
        var card = world.In(() => world.Scene.FindFirstObjectByType<LevelProblemCard>()!);
        Assert.True(card.IsShowing, "no card was shown");
        Assert.Equal("NO LEVEL TO PLAY", card._title!.Value);
        Assert.Equal(3, card._problems.Count(p => p.Value.Contains("Levels/Level_", StringComparison.Ordinal)));
        // With nothing to go on to, the play button is hidden and quitting is the way out.
        Assert.False(card._playOn!.GameObject.ActiveSelf);
        world.Click("Quit");
        Assert.True(world.Scene.Application.QuitRequested);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/*
 * Runs the game against a preferences file in a temporary folder and checks what is loaded, what
 * is corrected and when the file is written. Tests seed the file or leave it absent, open a
 * GameWorld on the folder, and then compare three things: the static Saves values in memory, the
 * file reread through a new PrefsStore, and the warnings in the log. Pausing the scene is the
 * usual way to force a write. Tests of a following run dispose the first world before opening a
 * second on the same folder.
 */
using Outposts.Engine;

namespace Outposts.Game.Tests.Progress;

/// <summary>The saved record through the real scene: what a run starts with and when it reaches the disk.</summary>
public sealed class SavedProgressTests : IDisposable
{
    /// <summary>
    /// The keys expected on disk after a save. The float balance tested further down is stored
    /// under lower-case "coins", which is not in this list.
    /// </summary>
    private static readonly string[] s_keys = ["Level", "Location", "Coins", "Sounds", "Vibro"];

    /// <summary>
    /// The random part gives each test instance its own folder, so tests running side by side
    /// cannot read each other's record.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "outposts-progress-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a test seeds it, because File.WriteAllText does not create
    /// missing directories.
    /// </summary>
    public SavedProgressTests() => Directory.CreateDirectory(_dataDir);

    private string PrefsFile => Path.Combine(_dataDir, PrefsStore.FileName);

    /// <summary>Three levels told apart by the name of their only house.</summary>
    private static GameOptions ThreeLevels() => Fixtures.Options(
        Fixtures.Level(Fixtures.H("First", Owner.Player, 10, 0f, 0f)),
        Fixtures.Level(Fixtures.H("Second", Owner.Player, 10, 0f, 0f)),
        Fixtures.Level(Fixtures.H("Third", Owner.Player, 10, 0f, 0f)));

    /// <summary>What is on disk now, read the way the next run reads it.</summary>
    private PrefsStore OnDisk() => new(PrefsFile);

    [Fact]
    public void First_run_starts_at_the_first_level_with_sound_and_vibration_on()
    {
        using var world = new GameWorld(ThreeLevels(), _dataDir);

        Assert.Equal(0, Saves.Level);
        Assert.Equal(0, Saves.Location);
        Assert.Equal(0, Saves.Coins);
        Assert.True(Saves.Sounds);
        Assert.True(Saves.Vibro);
        Assert.Equal("First", Assert.Single(world.Houses).Name);
        Assert.NotNull(world.Scene.Find(GameStatusHelper.OBJECT_NAME));
    }

    /// <summary>
    /// Only 1 means on, so 2 and -1 both load as off, each with one warning naming the key and the
    /// value. The next save then normalises them to 0.
    /// </summary>
    [Fact]
    public void A_stored_sound_value_other_than_one_loads_as_off_and_is_written_back_as_zero()
    {
        var seeded = new PrefsStore(PrefsFile);
        seeded.SetInt("Sounds", 2);
        seeded.SetInt("Vibro", -1);
        seeded.Save();
        // Taken before the game opens the folder, to be compared with the copy that is set aside.
        var written = File.ReadAllText(PrefsFile);

        using var world = new GameWorld(ThreeLevels(), _dataDir);
        Assert.False(Saves.Sounds);
        Assert.False(Saves.Vibro);

        world.Scene.NotifyPause(true);
        // The fallback of -99 keeps a missing key from passing as a stored 0.
        Assert.Equal(0, OnDisk().GetInt("Sounds", -99));
        Assert.Equal(0, OnDisk().GetInt("Vibro", -99));
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Sounds\"", StringComparison.Ordinal) && e.Message.Contains("holds 2", StringComparison.Ordinal));
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Vibro\"", StringComparison.Ordinal) && e.Message.Contains("holds -1", StringComparison.Ordinal));
        // Assert.Single also proves that exactly one file besides the preferences was left, and it
        // must hold the text from before the run.
        Assert.Equal(written, File.ReadAllText(Assert.Single(Directory.GetFiles(_dataDir), f => f != PrefsFile)));
    }

    /// <summary>
    /// The balance is clamped to 0 through 1e9: -250 becomes 0 and 2e9 becomes 1e9. 1e39 is too
    /// large for a float, yet the warning must show the number as stored and not as infinity.
    /// </summary>
    [Theory]
    [InlineData("""{ "coins": { "float": -250 } }""", 0f, "-250")]
    [InlineData("""{ "coins": { "float": 1e39 } }""", 1e9f, "1E+39")]
    [InlineData("""{ "coins": { "float": 2e9 } }""", 1e9f, "2000000000")]
    public void A_balance_outside_nothing_to_a_billion_is_held_to_it_with_a_warning_and_the_file_kept_aside(string text, float read, string named)
    {
        File.WriteAllText(PrefsFile, text);

        using var world = new GameWorld(ThreeLevels(), _dataDir);
        Assert.Equal(read, world.Scene.FindFirstObjectByType<CoinsBag>()!.GetCoinsCount);
        world.Scene.NotifyPause(true);

        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"coins\"", StringComparison.Ordinal) && e.Message.Contains(named, StringComparison.Ordinal));
        // The clamped value replaces the stored one at the save; the fallback of -1 lies outside
        // the range, so a missing key cannot pass.
        Assert.Equal(read, OnDisk().GetFloat("coins", -1f));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_dataDir), f => f != PrefsFile)));
    }

    /// <summary>
    /// A 1 stored as a float or a string still counts as progress. Location 1 is the zero-based
    /// index of the second level, so its house shows that the converted value was really used.
    /// </summary>
    [Theory]
    [InlineData("""{"float": 1}""", """{"string": "1"}""")]
    [InlineData("""{"float": 1.0}""", """{"int": 1}""")]
    public void Progress_stored_in_another_kind_is_kept_with_a_warning_and_saved_back_as_integers(string location, string level)
    {
        File.WriteAllText(PrefsFile, $$"""{ "Location": {{location}}, "Level": {{level}} }""");

        using var world = new GameWorld(ThreeLevels(), _dataDir);
        world.Scene.NotifyPause(true);

        Assert.Equal("Second", Assert.Single(world.Houses).Name);
        Assert.Equal((1, 1), (Saves.Location, Saves.Level));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Location\"", StringComparison.Ordinal));
        // Carriage returns are removed so that the comparison holds with either line ending. The
        // text itself is checked because the stored kind, "int", matters here as well as the
        // number.
        Assert.Contains("\"Location\": {\n    \"int\": 1", File.ReadAllText(PrefsFile).Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// Negative counts rise to 0, and the largest int comes down by one, a value that can still be
    /// increased once without overflow.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MaxValue, int.MaxValue - 1)]
    public void A_count_of_levels_no_run_could_reach_is_held_in_range_and_the_file_kept_aside(int stored, int read)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert a
        // value.
        var text = $$"""{ "Level": { "int": {{stored}} }, "Location": { "int": 0 } }""";
        File.WriteAllText(PrefsFile, text);

        using var world = new GameWorld(ThreeLevels(), _dataDir);
        world.Scene.NotifyPause(true);

        Assert.Equal(read, Saves.Level);
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Level\"", StringComparison.Ordinal) && e.Message.Contains(PrefsFile, StringComparison.Ordinal));
        Assert.Equal(read, OnDisk().GetInt("Level", -1));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_dataDir), f => f != PrefsFile)));
    }

    /// <summary>
    /// The same key appears twice, which makes the whole file unreadable even though both entries
    /// agree. The level 2 in it is therefore not salvaged: the run starts at 0, the original text
    /// survives in a file marked unreadable, and the pause writes a fresh record.
    /// </summary>
    [Fact]
    public void A_preferences_file_the_game_cannot_read_is_kept_and_the_game_starts_at_the_first_level()
    {
        File.WriteAllText(PrefsFile, """{ "Level": { "int": 2 }, "Level": { "int": 2 } }""");

        using var world = new GameWorld(ThreeLevels(), _dataDir);
        world.Scene.NotifyPause(true);

        Assert.Equal("First", Assert.Single(world.Houses).Name);
        var aside = Assert.Single(Directory.GetFiles(_dataDir), f => f.Contains(".unreadable-", StringComparison.Ordinal));
        Assert.Equal("""{ "Level": { "int": 2 }, "Level": { "int": 2 } }""", File.ReadAllText(aside));
        Assert.Equal(0, OnDisk().GetInt("Level", -1));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus loss")]
    [InlineData("quit")]
    public void An_advance_saved_by_the_application_is_where_the_next_run_starts(string moment)
    {
        // The block ends the first run before the second opens the same folder, so what the second
        // finds has come through the disk.
        using (var first = new GameWorld(ThreeLevels(), _dataDir))
        {
            // Advancing changes the values in memory; the application event that follows is what
            // writes them.
            first.Map.Next();
            first.Raise(moment);
        }

        using var second = new GameWorld(ThreeLevels(), _dataDir);
        Assert.Equal(1, Saves.Level);
        Assert.Equal(1, Saves.Location);
        Assert.Equal("Second", Assert.Single(second.Houses).Name);
    }

    /// <summary>
    /// The pause stores level 1, and the second advance to level 2 stays in memory. Disposing the
    /// world must not write it, so the next run opens on the second level again.
    /// </summary>
    [Fact]
    public void A_run_killed_after_an_advance_but_before_any_save_starts_again_at_the_last_saved_level()
    {
        using (var first = new GameWorld(ThreeLevels(), _dataDir))
        {
            first.Map.Next();
            first.Scene.NotifyPause(true);
            first.Map.Next();
            Assert.Equal("Third", Assert.Single(first.Houses).Name);

            // The process dies here: no pause, no focus loss, no quit.
        }

        using var second = new GameWorld(ThreeLevels(), _dataDir);
        Assert.Equal(1, Saves.Level);
        Assert.Equal("Second", Assert.Single(second.Houses).Name);
    }

    /// <summary>
    /// Pausing and losing focus store the record, while their opposites must leave the disk
    /// untouched. The unwritten cases also show that opening a world does not put these keys on
    /// disk by itself.
    /// </summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("focus loss", true)]
    [InlineData("resume", false)]
    [InlineData("focus gain", false)]
    public void Only_pausing_or_losing_focus_writes_the_record(string moment, bool writes)
    {
        using var world = new GameWorld(ThreeLevels(), _dataDir);
        // These three values differ from the first-run defaults of 0, 0 and on, so a save that
        // wrote defaults would be noticed.
        Saves.Level = 4;
        Saves.Location = 2;
        Saves.Sounds = false;

        world.Raise(moment);

        var disk = OnDisk();
        if (!writes)
        {
            Assert.All(s_keys, key => Assert.False(disk.HasKey(key), $"{key} was written"));
            return;
        }

        Assert.All(s_keys, key => Assert.True(disk.HasKey(key), $"{key} was not written"));
        Assert.Equal(4, disk.GetInt("Level"));
        Assert.Equal(2, disk.GetInt("Location"));
        // Coins and Vibro were not changed by the test but are still written, with 0 and 1,
        // because a save stores the full set of keys.
        Assert.Equal(0, disk.GetInt("Coins", -1));
        Assert.Equal(0, disk.GetInt("Sounds", -1));
        Assert.Equal(1, disk.GetInt("Vibro", -1));
    }

    [Fact]
    public void Changes_after_a_save_stay_in_memory_until_the_next_one()
    {
        using var world = new GameWorld(ThreeLevels(), _dataDir);
        world.Scene.NotifyPause(true);
        world.Map.Next();
        // Resuming and regaining focus come after the advance, so if either one saved, the disk
        // would hold 1 instead of the 0 from the pause.
        world.Scene.NotifyPause(false);
        world.Scene.NotifyFocus(true);

        Assert.Equal(0, OnDisk().GetInt("Level", -1));
        Assert.Equal(1, Saves.Level);
    }

    [Fact]
    public void The_helper_object_is_made_once_per_run()
    {
        using var world = new GameWorld(ThreeLevels(), _dataDir);
        // Opening the world has already made the helper, so this call, the level change and the
        // tick must all leave a single object and a single component.
        GameStatusHelper.Create();
        world.Map.Next();
        world.Tick();

        Assert.True(GameStatusHelper.Created);
        Assert.Single(world.Scene.Roots, r => r.Name == GameStatusHelper.OBJECT_NAME);
        Assert.Single(world.Scene.FindObjectsByType<GameStatusHelper>());
    }

    /// <summary>
    /// xUnit calls this after each test case. An IOException is swallowed, so a file still held
    /// open leaves the folder behind instead of failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

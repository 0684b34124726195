/*
 * Checks PrefsStore against real files: a test puts content, a link or a pipe at FilePath, opens a
 * store on it, and then judges the store by its reads, by what lies in the folder and by what it
 * logged. What was saved is read back through a second store on the same path, since that one can
 * know only what is on disk. Where loading itself should warn, Log.Capture has to start before the
 * store is constructed. Tests that expect no write date the file far back and look at its time
 * afterwards.
 */
namespace Outposts.Engine.Tests.Storage;

/// <summary>The preferences store against a fresh temporary folder per test.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so the folder
    /// starts empty and tests may assert on its complete listing.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("outposts-prefs-").FullName;

    private string FilePath => Path.Combine(_folder, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Looks at the link itself rather than at what it points to, which tells a link from a regular
    /// file where reading through the path would show the same content.
    /// </summary>
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// Waits for the program without a time limit and fails the test on a non-zero exit code, so a
    /// set-up that did not work shows here and not as a puzzling assertion later.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_callers_default()
    {
        var store = new PrefsStore(FilePath);
        store.SetString("name", "ant");

        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        // The key exists but holds the text "ant", which is no integer, so the caller's 3 comes
        // back just as for a missing key.
        Assert.Equal(3, store.GetInt("name", 3));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = new PrefsStore(FilePath);
        store.SetInt("Level", 4);

        // Without a default argument a missing integer reads as 0, so 0 here means that "level"
        // did not match "Level".
        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("LEVEL"));
        Assert.Equal(4, store.GetInt("Level"));
    }

    [Fact]
    public void Values_reach_the_disk_only_at_Save_and_come_back_in_a_new_store()
    {
        var store = new PrefsStore(FilePath);
        store.SetInt("level", 12);
        // 0.1 has no exact binary form, and the check after reopening compares exactly, so the
        // saved text must carry enough digits to give back the same float.
        store.SetFloat("volume", 0.1f);
        store.SetString("player", "Zoë \"quoted\" \\ ✓");
        store.SetInt("removed", 1);
        store.DeleteKey("removed");

        Assert.False(File.Exists(FilePath));
        // A second store sees only the disk, which shows that unsaved values are not shared
        // between stores in the same process.
        Assert.False(new PrefsStore(FilePath).HasKey("level"));

        store.Save();
        var reopened = new PrefsStore(FilePath);

        Assert.Equal(12, reopened.GetInt("level"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\" \\ ✓", reopened.GetString("player"));
        Assert.False(reopened.HasKey("removed"));
    }

    [Fact]
    public void Save_replaces_the_file_and_leaves_no_temporary_file()
    {
        var store = new PrefsStore(FilePath);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        // The first save creates the file and this one has to replace an existing one, which is a
        // different case for a save that goes through a temporary file.
        store.Save();

        // Compares the whole listing, so a leftover temporary file would fail as a second entry.
        Assert.Equal([PrefsStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(2, new PrefsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        // Neither "a" nor "b" exists yet, so the save has to create two levels of folders.
        var nested = Path.Combine(_folder, "a", "b", PrefsStore.FileName);
        var store = new PrefsStore(nested);
        store.SetInt("x", 1);

        store.Save();

        Assert.Equal(1, new PrefsStore(nested).GetInt("x"));
    }

    /// <summary>
    /// One bad entry condemns the whole file. The rows cover text that does not parse, a root or
    /// entry of the wrong shape, a last brace missing, a key given twice, two kinds in one entry,
    /// and numbers out of reach: 1e10 is above the largest int, 2147483647, and 1e400 is beyond
    /// even a double. A float of 1e39, which a double can hold, is accepted at load, as a later
    /// test shows.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"gold\": 5}}")]
    [InlineData("{\"coins\": {\"int\": \"five\"}}")]
    [InlineData("{\"coins\": {\"int\": 5}, \"level\": {\"int\": 2}")]
    [InlineData("{\"coins\": {\"int\": 5}, \"coins\": {\"int\": 6}}")]
    [InlineData("{\"coins\": {\"int\": 1e10}}")]
    [InlineData("{\"coins\": {\"float\": 1e400}}")]
    [InlineData("{\"coins\": {\"string\": \"\\ud800\"}}")]
    [InlineData("{\"coins\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"coins\": null}")]
    [InlineData("{\"coins\": [[[[[[[[[[1]]]]]]]]]]}")]
    [InlineData("\u00ff\u00fe{")]
    public void Unreadable_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = new PrefsStore(FilePath);

        Assert.False(store.HasKey("coins"));
        Assert.False(File.Exists(FilePath));
        // FilePath is gone by now, so the single file left must be the one set aside, and it must
        // hold the content unchanged.
        var aside = Assert.Single(Directory.GetFiles(_folder));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, log.Count(LogLevel.Warning));

        // After setting the file aside the store is an ordinary one: it saves to the original path
        // again, and that save must leave the kept copy as it was.
        store.SetInt("coins", 9);
        store.Save();
        Assert.Equal(9, new PrefsStore(FilePath).GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to an endless device")]
    [InlineData("too large")]
    public void A_file_that_is_not_a_small_regular_file_is_moved_aside_unread(string kind)
    {
        switch (kind)
        {
            case "named pipe":
                // Opening a pipe for reading waits until somebody writes to it, so a store that
                // simply opened the path would hang here.
                Run("mkfifo", FilePath);
                break;
            case "link to an endless device":
                // Reads from this device do not end, and its reported length gives no hint of
                // that, so a size check alone would not stop a reader.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            default:
                // This is valid JSON; only its size can make the store refuse it. The x characters
                // alone take MaxFileBytes bytes, and the text around them pushes the file over the
                // limit.
                File.WriteAllText(FilePath, "{\"coins\": {\"string\": \"" + new string('x', PrefsStore.MaxFileBytes) + "\"}}");
                break;
        }

        using var log = Log.Capture();

        var store = new PrefsStore(FilePath);

        // The move succeeded and the path is free, so saving stays on, unlike the case where the
        // file cannot be moved.
        Assert.True(store.SavesToDisk);
        Assert.False(File.Exists(FilePath) || IsLink(FilePath));
        Assert.Single(Directory.GetFileSystemEntries(_folder), p => Path.GetFileName(p).StartsWith(PrefsStore.FileName + ".unreadable-", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath, StringComparison.Ordinal));
        Assert.All(log.Entries, e => Assert.True(e.Message.Length <= Log.MaxEntryChars + 40));
    }

    [Fact]
    public void The_aside_name_is_never_one_already_taken()
    {
        // The aside names carry the second; take this second's and the next one's before the store looks.
        var now = DateTime.UtcNow;
        // Both seconds are taken with the plain stem and with "-2", four files in all, so the
        // store has to go beyond its second choice of name. The format must stay equal to the
        // store's own, or nothing collides and the test proves nothing.
        var taken = new[] { now, now.AddSeconds(1) }
            .Select(t => $"{FilePath}.unreadable-{t:yyyyMMdd-HHmmss}")
            .SelectMany(stem => new[] { stem, stem + "-2" })
            .ToArray();
        foreach (var name in taken)
        {
            File.WriteAllText(name, "an earlier unreadable file: " + name);
        }

        File.WriteAllText(FilePath, "garbage of this run");

        _ = new PrefsStore(FilePath);

        Assert.All(taken, name => Assert.Equal("an earlier unreadable file: " + name, File.ReadAllText(name)));
        // Leaves out the four names taken above. FilePath would match as well if it were still
        // there, so a single match also shows that the file was moved.
        var aside = Assert.Single(Directory.GetFiles(_folder), p => !taken.Contains(p));
        Assert.Equal("garbage of this run", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("cannot be moved aside")]
    [InlineData("a folder in its place")]
    public void A_file_the_store_can_neither_read_nor_move_is_left_alone_and_progress_stays_in_memory(string situation)
    {
        // A name so long that no aside name fits beside it makes the move fail, as a read-only folder would.
        var path = situation == "a folder in its place" ? FilePath : Path.Combine(_folder, new string('p', 240));
        if (situation == "a folder in its place")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The 240 characters fit the usual limit of 255 for a file name, but ".unreadable-"
            // and the time stamp add 27, and 267 does not fit.
            File.WriteAllText(path, "unreadable");
        }

        using var log = Log.Capture();

        var store = new PrefsStore(path);
        store.SetInt("coins", 3);
        store.Save();
        store.Save();

        Assert.False(store.SavesToDisk);
        Assert.Equal(3, store.GetInt("coins"));
        // Nothing but the original entry may exist, so neither a temporary file nor an aside was
        // left by the two saves.
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
        // The folder case is decided by the first operand, so ReadAllText is not called on a
        // directory.
        Assert.True(Directory.Exists(path) || File.ReadAllText(path) == "unreadable");
        // One entry for the construction and both saves together: the player is told once that
        // progress is not kept, not at each save.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("memory only", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row the file loads, and the one log entry comes from reading 2.5 as an integer.
    /// In the second the doubled key spoils the whole file, so coins reads as 0 and the entry comes
    /// from loading. Either would set a file aside in a saving store; here the listing must stay as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": {\"int\": 5}, \"name\": {\"float\": 2.5}}", 5)]
    [InlineData("{\"coins\": {\"int\": 5}, \"coins\": {\"int\": 6}}", 0)]
    public void A_store_that_does_not_save_reads_what_it_can_and_never_touches_the_file(string content, int coins)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = new PrefsStore(FilePath, savesToDisk: false);
        var read = store.GetInt("coins");
        _ = store.GetInt("name");
        store.SetInt("coins", 9);
        store.Save();

        Assert.Equal(coins, read);
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// Root may read a file whatever its mode bits say, so under that account the file would load
    /// normally and there would be nothing to test.
    /// </summary>
    [NotRootFact]
    public void A_file_without_read_permission_is_moved_aside()
    {
        File.WriteAllText(FilePath, "{\"coins\": {\"int\": 5}}");
        if (!OperatingSystem.IsWindows())
        {
            // Clears the file's permission bits. Moving it still works, because a rename needs
            // write permission on the folder and not on the file.
            File.SetUnixFileMode(FilePath, UnixFileMode.None);
        }

        using var log = Log.Capture();

        var store = new PrefsStore(FilePath);

        Assert.True(store.SavesToDisk);
        Assert.False(File.Exists(FilePath));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The rows up to "0.5" and the int read as a string convert exactly, and the value is used
    /// with just a warning. The others would lose something: 2.5 has a fraction, 3e9 exceeds an
    /// int, "2 " has a trailing space and "NaN" is no usable number. Those give the default of -1,
    /// and the original file is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"float\": 2}", "int", "2", false)]
    [InlineData("{\"string\": \"2\"}", "int", "2", false)]
    [InlineData("{\"string\": \"-7\"}", "int", "-7", false)]
    [InlineData("{\"int\": 3}", "float", "3", false)]
    [InlineData("{\"string\": \"0.5\"}", "float", "0.5", false)]
    [InlineData("{\"int\": 3}", "string", "3", false)]
    [InlineData("{\"float\": 2.5}", "int", "-1", true)]
    [InlineData("{\"float\": 3e9}", "int", "-1", true)]
    [InlineData("{\"string\": \"two\"}", "int", "-1", true)]
    [InlineData("{\"string\": \"2 \"}", "int", "-1", true)]
    [InlineData("{\"string\": \"NaN\"}", "float", "-1", true)]
    public void An_entry_of_another_kind_is_converted_when_nothing_is_lost_and_kept_aside_otherwise(string entry, string asked, string expected, bool keptAside)
    {
        var content = $"{{\"Level\": {entry}, \"Other\": {{\"int\": 9}}}}";
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();
        var store = new PrefsStore(FilePath);

        // Turns each result into culture-independent text, so one column of expected strings
        // serves all three kinds.
        var read = asked switch
        {
            "int" => store.GetInt("Level", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => store.GetFloat("Level", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString("Level", "-1"),
        };
        store.Save();

        Assert.Equal(expected, read);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"Level\"", warning.Message, StringComparison.Ordinal);
        // The entry beside the converted one has to survive the save unharmed, whether or not a
        // copy was kept.
        Assert.Equal(9, new PrefsStore(FilePath).GetInt("Other"));
        var asides = Directory.GetFiles(_folder).Where(p => p != FilePath).ToArray();
        if (keptAside)
        {
            // The kept copy is the complete original, not just the entry that did not convert.
            Assert.Equal(content, File.ReadAllText(Assert.Single(asides)));
        }
        else
        {
            Assert.Empty(asides);
        }
    }

    [Fact]
    public void A_save_that_fails_leaves_the_file_and_is_reported_once()
    {
        // A name the temporary file cannot have (longer than a file name may be): every save fails before a byte
        // is written, as on a full disk.
        var path = Path.Combine(_folder, new string('p', 250));
        var store = new PrefsStore(path);
        store.SetInt("coins", 1);
        // Written directly, because no save of the store can create this file. The value 1 read
        // back at the end shows that the failed saves left it alone.
        File.WriteAllText(path, """{"coins": {"int": 1}}""");
        store.SetInt("coins", 2);
        using var log = Log.Capture();

        store.Save();
        store.Save();

        Assert.Equal(1, new PrefsStore(path).GetInt("coins"));
        // Two saves failed but a single error is expected, so a game that saves often does not
        // fill the log.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void Pipes_and_links_planted_at_temporary_names_are_never_opened_and_are_cleaned_at_the_next_start()
    {
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "keep");
        File.WriteAllText(FilePath, """{"Level": {"int": 4}}""");
        Run("mkfifo", FilePath + ".tmp");
        // A save that wrote through this link would overwrite victim.txt, whose text is checked
        // afterwards.
        File.CreateSymbolicLink(FilePath + ".0badc0de.tmp", victim);
        File.WriteAllText(FilePath + ".12345678.tmp", "half a save");
        // The part before ".tmp" is not eight hexadecimal digits like the two names above, so the
        // clean-up must leave this file alone.
        File.WriteAllText(FilePath + ".notes.tmp", "not ours");

        // On a thread of its own: a save that opened the pipe would wait for a reader for ever.
        var saving = new Thread(() =>
        {
            var store = new PrefsStore(FilePath);
            store.SetInt("Level", 5);
            store.Save();
        }) { IsBackground = true };
        saving.Start();

        // A blocked save fails the test after 20 seconds instead of hanging the run, and as a
        // background thread it does not keep the process alive.
        Assert.True(saving.Join(TimeSpan.FromSeconds(20)), "the save blocked on a planted pipe");
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal(5, new PrefsStore(FilePath).GetInt("Level"));
        // The pipe, the link and the half-written save are gone, while the file with the unrelated
        // name and the link's target remain.
        Assert.Equal(
            ["prefs.json", "prefs.json.notes.tmp", "victim.txt"],
            Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_replaced_by_the_save_never_written_through()
    {
        var victim = Path.Combine(_folder, "victim.json");
        File.WriteAllText(victim, """{"Level": {"int": 2}}""");
        File.CreateSymbolicLink(FilePath, victim);

        var store = new PrefsStore(FilePath);
        store.SetInt("Level", 3);
        // Opening FilePath for writing would follow the link and change victim.json; the save must
        // put a new regular file in the link's place instead.
        store.Save();

        Assert.Equal("""{"Level": {"int": 2}}""", File.ReadAllText(victim));
        Assert.False(IsLink(FilePath));
        Assert.Equal(3, new PrefsStore(FilePath).GetInt("Level"));
    }

    /// <summary>
    /// The reads allow 0 to 1e9. So -5 is held at 0, and 3e9 and 1e39 at 1e9, the last being beyond
    /// a float as well. 16777217 is 2^24 + 1, which no float can hold, so it reads as 16777216. The
    /// third column is the original number as the warning must show it.
    /// </summary>
    [Theory]
    [InlineData("""{"coins": {"float": -5}}""", 0f, "-5")]
    [InlineData("""{"coins": {"float": 1e39}}""", 1e9f, "1E+39")]
    [InlineData("""{"coins": {"float": 3e9}}""", 1e9f, "3000000000")]
    [InlineData("""{"coins": {"int": -1}}""", 0f, "-1")]
    [InlineData("""{"coins": {"float": 16777217}}""", 16777216f, "16777217")]
    public void A_balance_outside_its_range_or_beyond_a_float_is_held_with_a_warning_naming_it_and_the_file_kept_aside(string content, float read, string named)
    {
        File.WriteAllText(FilePath, content);
        var store = new PrefsStore(FilePath);
        using var log = Log.Capture();

        Assert.Equal(read, store.GetFloat("coins", 0f, 0f, 1e9f));
        var warnings = log.Entries.Count;
        Assert.Equal(read, store.GetFloat("coins", 0f, 0f, 1e9f));

        // Said at the first read only (an integer where a float belongs is also said to be one).
        Assert.Equal(warnings, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains(log.Entries, e => e.Message.Contains("\"coins\"", StringComparison.Ordinal) && e.Message.Contains(named, StringComparison.Ordinal));
        store.Save();
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Read without a range this time, so the value comes from the file: the save wrote the
        // held number, and the original survives only in the kept copy.
        Assert.Equal(read, new PrefsStore(FilePath).GetFloat("coins"));
    }

    [Fact]
    public void Floats_beyond_a_float_that_the_game_never_read_are_saved_back_as_the_file_wrote_them()
    {
        File.WriteAllText(FilePath, """{"volume": {"float": 1e39}, "count": {"float": 16777217}}""");
        var store = new PrefsStore(FilePath);
        using var log = Log.Capture();

        // Changes another key, so the save has something to write and must write the two untouched
        // floats along with it.
        store.SetInt("Level", 1);
        store.Save();

        Assert.Empty(log.Entries);
        var reopened = new PrefsStore(FilePath);
        // Passing through a float on the way would have given 16777216, and would have turned the
        // 1e39 below into infinity.
        Assert.Equal(16777217, reopened.GetInt("count"));
        Assert.Equal(1e9f, reopened.GetFloat("volume", 0f, 0f, 1e9f));
    }

    [Fact]
    public void A_whole_float_beyond_a_floats_digits_is_read_as_an_integer_exactly()
    {
        File.WriteAllText(FilePath, """{"Level": {"float": 16777217}}""");

        Assert.Equal(16777217, new PrefsStore(FilePath).GetInt("Level"));
    }

    [Fact]
    public void Memory_store_saves_nowhere()
    {
        var store = new PrefsStore();
        store.SetInt("x", 1);

        store.Save();

        Assert.Equal(1, store.GetInt("x"));
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// A whole number of seconds, so the time comes back equal even from a file system that stores
    /// no fractions.
    /// </summary>
    private static readonly DateTime s_longAgo = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);

    /// <summary>A store opened on a file written earlier and dated long ago, so a write shows in its time.</summary>
    private PrefsStore OpenedOnOldFile()
    {
        var first = new PrefsStore(FilePath);
        first.SetInt("level", 3);
        first.SetString("skin", "plain");
        first.Save();
        // Dated after the save and before the second store opens, so the store under test first
        // meets the file with its old time.
        File.SetLastWriteTimeUtc(FilePath, s_longAgo);
        return new PrefsStore(FilePath);
    }

    [Fact]
    public void Saving_what_the_file_already_holds_writes_nothing()
    {
        var store = OpenedOnOldFile();
        // Sets the value the file already has, so a store that merely noted "something was set"
        // would write and change the file's time.
        store.SetInt("level", 3);
        store.Save();
        store.Save();

        Assert.Equal(s_longAgo, File.GetLastWriteTimeUtc(FilePath));
        Assert.Equal(3, new PrefsStore(FilePath).GetInt("level"));
    }

    [Theory]
    [InlineData("a value changed")]
    [InlineData("a value changed and saved, then changed back")]
    [InlineData("the file removed meanwhile")]
    [InlineData("the file rewritten meanwhile with text of the same length")]
    [InlineData("the file replaced by a link to a copy")]
    public void Saving_writes_whenever_the_file_would_not_end_up_holding_the_values(string what)
    {
        var store = OpenedOnOldFile();
        var copy = Path.Combine(_folder, "copy.json");
        switch (what)
        {
            case "a value changed":
                store.SetInt("level", 4);
                break;
            case "a value changed and saved, then changed back":
                store.SetInt("level", 4);
                store.Save();
                // Dated back again, because the save just made moved the time. The next save must
                // compare with what was last written, 4, and not with the 3 loaded at the start.
                File.SetLastWriteTimeUtc(FilePath, s_longAgo);
                store.SetInt("level", 3);
                break;
            case "the file removed meanwhile":
                File.Delete(FilePath);
                break;
            case "the file rewritten meanwhile with text of the same length":
                // "plain" and "other" are both five letters, so the file's length gives nothing
                // away. This write already changes the file's time; it is the skin read back as
                // "plain" at the end that proves the save.
                File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("plain", "other", StringComparison.Ordinal));
                break;
            case "the file replaced by a link to a copy":
                // The copy holds the same text, so reading through the link shows no difference;
                // the link itself must be reason enough to write.
                File.Copy(FilePath, copy);
                File.Delete(FilePath);
                File.CreateSymbolicLink(FilePath, copy);
                break;
        }

        store.Save();

        Assert.False(IsLink(FilePath));
        Assert.NotEqual(s_longAgo, File.GetLastWriteTimeUtc(FilePath));
        var reopened = new PrefsStore(FilePath);
        // The store's own values win over whatever happened to the file meanwhile, and only the
        // first case ends with level 4.
        Assert.Equal((what == "a value changed" ? 4 : 3, "plain"), (reopened.GetInt("level"), reopened.GetString("skin")));
    }
}

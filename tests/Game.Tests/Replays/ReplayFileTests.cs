/*
 * Exercises the replay file from saving to refusal, on a temporary folder made for each test. One
 * good text is the base: it is parsed into the sample that gets saved, and altered one piece at a
 * time to make the damaged files. Reading and saving report failure by returning null with a
 * one-line problem, so the tests check both the null and the wording. The last test covers a later
 * gate, where a file that parses well may still not fit this game version or level.
 */
using System.Diagnostics;

namespace Outposts.Game.Tests;

/// <summary>A replay on disk: written whole and read back the same, and every damaged or foreign file refused in one line naming the field.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// The damaged rows below replace exact pieces of this text, so a change in spacing or values
    /// here must be carried over to them. An input is step, action, x and y; the steps 0, 3 and 5
    /// rise and stay within the 100 recorded.
    /// </summary>
    private const string Good = """
        {"format":1,"game":"1.0.0","level":2,"levelDigest":"0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef","seed":-7,"prelude":3,
         "megaUnits":true,"lesson":false,"captureLesson":false,"steps":100,"result":"lost","fingerprint":"step 100, 3 houses, 0 ants, #0011",
         "scales":[[40,1.5]],"inputs":[[0,0,1.5,-2.25],[3,1,1.75,-2],[5,2,1.75,-2]]}
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "outposts-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Parsed anew at each use. If the good text stopped parsing, this would be null and the tests
    /// using it would fail.
    /// </summary>
    private static Replay Sample => ReplayFile.Parse(Good, "sample", out _)!;

    [Fact]
    public void A_saved_replay_reads_back_as_it_was_and_the_next_save_takes_the_next_name()
    {
        // Both saves carry the same level and result, so only the number at the end of the name
        // can tell them apart: the first takes 1, the second finds it used and takes 2.
        var first = ReplayFile.Save(Sample, _folder, out var problem);
        var second = ReplayFile.Save(Sample, _folder, out _);

        Assert.True(first is not null, problem);
        Assert.Equal("level-2-lost-1.json", Path.GetFileName(first));
        Assert.Equal("level-2-lost-2.json", Path.GetFileName(second));
        var read = ReplayFile.Read(first!, out problem);
        Assert.NotNull(read);
        // Compared as written text, so that the lists of scales and inputs are compared by
        // content.
        Assert.Equal(ReplayFile.Write(Sample), ReplayFile.Write(read));
        Assert.Equal((40, 1.5f), (read.Scales[0].Step, read.Scales[0].Scale));
        Assert.Equal(new ReplayInput(3, PointerAction.Move, 1.75f, -2f), read.Inputs[1]);
        // Nothing is left beside them: the temporary file became the replay.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_folder, ReplayFile.FOLDER)).Length);
    }

    [Fact]
    public void A_replay_is_never_written_through_a_link()
    {
        // The replays folder itself is a link to another folder. Saving must fail and leave that
        // folder empty.
        var elsewhere = Path.Combine(_folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateSymbolicLink(Path.Combine(_folder, ReplayFile.FOLDER), elsewhere);

        Assert.Null(ReplayFile.Save(Sample, _folder, out var problem));
        Assert.Contains("is a link", problem, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));

        // A link where the next name would be is passed over, and what it points at is left alone.
        Directory.Delete(Path.Combine(_folder, ReplayFile.FOLDER));
        // Deleting a link removes only the link, so a real folder can now take its place.
        var replays = Directory.CreateDirectory(Path.Combine(_folder, ReplayFile.FOLDER)).FullName;
        var target = Path.Combine(_folder, "precious.txt");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(Path.Combine(replays, "level-2-lost-1.json"), target);
        // The link holds the name ending in 1, so the save moves on to 2 instead of writing
        // through it into the target.
        Assert.Equal("level-2-lost-2.json", Path.GetFileName(ReplayFile.Save(Sample, _folder, out _)));
        Assert.Equal("keep", File.ReadAllText(target));
    }

    /// <summary>
    /// Each row pairs a text with the field its refusal must name, list positions counted from
    /// zero. In inputs[2][0], step 2 is refused because the input before it is at step 3, and step
    /// 101 because the recording has 100. The scale 1e39 is beyond the range of a float, while the
    /// coordinate 1e30 would fit in one and is refused all the same. A digest fails with capital
    /// letters or with 63 characters instead of 64. Text that is no JSON object, or is nested too
    /// deeply, is blamed on the top level.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "", "(top level)" },
        { "not json", "(top level)" },
        { "[1, 2]", "(top level)" },
        { Good.Replace("\"seed\":-7,", "\"seed\":-7,\"seed\":8,", StringComparison.Ordinal), "seed" },
        { Good.Replace("\"prelude\":3,", "\"prelude\":3,\"cheat\":true,", StringComparison.Ordinal), "cheat" },
        { Good.Replace("\"format\":1", "\"format\":2", StringComparison.Ordinal), "format" },
        { Good.Replace("\"level\":2", "\"level\":\"2\"", StringComparison.Ordinal), "level" },
        { Good.Replace("\"level\":2", "\"level\":0", StringComparison.Ordinal), "level" },
        { Good.Replace("\"level\":2", "\"level\":2.5", StringComparison.Ordinal), "level" },
        { Good.Replace("\"seed\":-7", "\"seed\":1e20", StringComparison.Ordinal), "seed" },
        { Good.Replace("\"steps\":100", "\"steps\":-1", StringComparison.Ordinal), "steps" },
        { Good.Replace("\"steps\":100", "\"steps\":null", StringComparison.Ordinal), "steps" },
        { Good.Replace("\"levelDigest\":\"0123", "\"levelDigest\":\"ABCD", StringComparison.Ordinal), "levelDigest" },
        { Good.Replace("abcdef\",\"seed\"", "abcde\",\"seed\"", StringComparison.Ordinal), "levelDigest" },
        { Good.Replace("\"1.0.0\"", "\"1.0\\u200b.0\"", StringComparison.Ordinal), "game" },
        { Good.Replace("\"megaUnits\":true", "\"megaUnits\":1", StringComparison.Ordinal), "megaUnits" },
        { Good.Replace("\"lost\"", "\"undecided\"", StringComparison.Ordinal), "result" },
        { Good.Replace(",\"result\":\"lost\"", "", StringComparison.Ordinal), "result" },
        { Good.Replace("[[40,1.5]]", "[[40,1e39]]", StringComparison.Ordinal), "scales[0][1]" },
        { Good.Replace("[[40,1.5]]", "{\"40\":1.5}", StringComparison.Ordinal), "scales" },
        { Good.Replace("[0,0,1.5,-2.25]", "[0,0,1.5]", StringComparison.Ordinal), "inputs[0]" },
        { Good.Replace("[3,1,1.75,-2]", "[3,7,1.75,-2]", StringComparison.Ordinal), "inputs[1][1]" },
        { Good.Replace("[3,1,1.75,-2]", "[3,1,1e30,-2]", StringComparison.Ordinal), "inputs[1][2]" },
        { Good.Replace("[3,1,1.75,-2]", "[3,1,\"NaN\",-2]", StringComparison.Ordinal), "inputs[1][2]" },
        { Good.Replace("[5,2,1.75,-2]", "[2,2,1.75,-2]", StringComparison.Ordinal), "inputs[2][0]" },
        { Good.Replace("[5,2,1.75,-2]", "[101,2,1.75,-2]", StringComparison.Ordinal), "inputs[2][0]" },
        { Good.Replace("[5,2,1.75,-2]", "[[[5]]]", StringComparison.Ordinal), "(top level)" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_file_is_refused_in_one_line_naming_the_field(string text, string field)
    {
        var path = Path.Combine(_folder, "bad.json");
        File.WriteAllText(path, text);

        Assert.Null(ReplayFile.Read(path, out var problem));
        Assert.StartsWith($"Replay file {path}: field '{field}': ", problem, StringComparison.Ordinal);
        // The path and field are followed by free wording, which must not carry a line break into
        // a one-line report.
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>
    /// "missing" has no case in the switch below, so nothing is created for it. On Windows the pipe
    /// and the device link fall through in the same way and also test a missing file.
    /// </summary>
    public static TheoryData<string> Places => new() { "a folder", "a pipe", "a link to a device", "too large", "missing" };

    [Theory]
    [MemberData(nameof(Places))]
    public void Something_else_where_the_file_should_be_is_refused_without_waiting_or_reading_it(string what)
    {
        var path = Path.Combine(_folder, "odd.json");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a pipe" when !OperatingSystem.IsWindows():
                // Opening a pipe for reading waits until someone writes to it, and nobody does
                // here, so a reader that simply opened it would hang the test.
                Process.Start("mkfifo", path).WaitForExit();
                break;
            case "a link to a device" when !OperatingSystem.IsWindows():
                // This device yields bytes without end, so reading to its end would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "too large":
                using (var file = File.Create(path))
                {
                    // Setting the length gives a file one byte over the limit without writing its
                    // content.
                    file.SetLength(ReplayFile.MAX_BYTES + 1L);
                }

                break;
        }

        Assert.Null(ReplayFile.Read(path, out var problem));
        Assert.StartsWith($"Replay file {path}: field '(top level)': the file cannot be read: ", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_version_of_the_game_or_a_changed_level_is_refused_and_says_which()
    {
        // The sample's own version is a fixed text, so it is replaced by the running game's;
        // otherwise the version check would refuse it before the level is looked at.
        var current = Sample with { GameVersion = LevelAnalytics.Version };

        // Null means no objection. The last argument is the digest of the level as it is here, and
        // null there stands for a level that does not load.
        Assert.Null(ReplayFile.Refusal(current, "r.json", current.LevelDigest));
        Assert.Contains("recorded by version 0.9 of the game", ReplayFile.Refusal(current with { GameVersion = "0.9" }, "r.json", current.LevelDigest), StringComparison.Ordinal);
        Assert.Contains("level 2 has changed since it was recorded", ReplayFile.Refusal(current, "r.json", new string('f', 64)), StringComparison.Ordinal);
        Assert.Contains("level 2 does not load here", ReplayFile.Refusal(current, "r.json", null), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A file still held open makes the delete throw; the leftover folder is then accepted, not
        // reported as a test failure.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

}

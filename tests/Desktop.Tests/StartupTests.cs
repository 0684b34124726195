/*
 * Starts the game as a separate process through GameProcess and judges it from outside, by its
 * exit code, its console text and the files it leaves. Most tests run without a display, so a
 * start that gets past the data folder ends at the display check with NoDisplayExitCode. That
 * makes the exit code show how far the start got. Paths used by a test lie in a temporary folder
 * of its own, which is deleted afterwards.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests;

/// <summary>The game started from a shell in hostile surroundings: a clear line and a known exit code, never a crash.</summary>
public sealed class StartupTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("outposts-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_0(string option)
    {
        // No display is given, so an exit code of 0 also shows that help is answered before the
        // display check.
        var (exitCode, text) = Run(display: false, null, option);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("usage:", text, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_what_to_do_and_exits_1()
    {
        var dataDir = Path.Combine(_folder, "data");

        var (exitCode, text) = Run(display: false, null, "--data-dir", dataDir, "--frames", "5");

        Assert.Equal(DisplayCheck.NoDisplayExitCode, exitCode);
        Assert.Contains(DisplayCheck.Advice, text, StringComparison.Ordinal);
        // GLFW is the library raylib opens its window with; its name in the text would mean that
        // the game had tried to open one.
        Assert.DoesNotContain("GLFW", text, StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(dataDir, DataFolder.LogFileName));
        // The log must already be open when the display check fails, with the version as its first
        // line. Escape keeps the dots of the version from matching any character.
        Assert.Matches($@"^Outposts {Regex.Escape(Game.GameVersion.Text)} \([a-z0-9-]+\) started$", log[0]);
        Assert.Matches(@"^\d+\.\d+\.\d+", Game.GameVersion.Text);
        Assert.Contains(log, line => line.Contains(DisplayCheck.Advice, StringComparison.Ordinal));
    }

    [Fact]
    public void The_icon_is_written_as_a_png_or_an_ico_and_replaces_a_link_instead_of_writing_through_it()
    {
        var target = Path.Combine(_folder, "kept.png");
        File.WriteAllText(target, "not to be touched");
        var link = Path.Combine(_folder, "icon.png");
        // The output path is a link to an existing file, so a plain write would follow it and
        // overwrite kept.png.
        File.CreateSymbolicLink(link, target);
        var ico = Path.Combine(_folder, "icon.ico");

        var png = Run(display: false, null, "--icon", link);
        var windows = Run(display: false, null, "--icon", ico);

        Assert.Equal((0, 0), (png.ExitCode, windows.ExitCode));
        Assert.Equal("not to be touched", File.ReadAllText(target));
        var picture = File.ReadAllBytes(link);
        // A null LinkTarget means that the path now holds a file of its own and no longer a link.
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, picture[..4]);
        // A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte name of its
        // header chunk. The width therefore stands at byte 16 and the height at byte 20, both
        // big-endian.
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(picture.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(picture.AsSpan(20))));
        var icon = File.ReadAllBytes(ico);
        // The ICO header is three little-endian 16-bit numbers: reserved 0, type 1 for an icon,
        // and a count of one picture.
        Assert.Equal(new byte[] { 0, 0, 1, 0, 1, 0 }, icon[..6]);
        // The 16-byte entry for the picture follows the 6-byte header and holds the data length at
        // its offset 8, hence byte 14. The picture itself begins at 6 + 16 = 22 and is the same
        // PNG, byte for byte.
        Assert.Equal(picture.Length, BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(14)));
        Assert.Equal(picture, icon[22..]);
        // The exact listing also shows that no temporary file stays behind after the replacement.
        Assert.Equal(["icon.ico", "icon.png", "kept.png"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_icon_path_that_is_a_folder_says_so_and_exits_1()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "icon.png")).FullName;

        var (exitCode, text) = Run(display: false, null, "--icon", folder);

        Assert.Equal(1, exitCode);
        Assert.Contains("a folder stands in its place", text, StringComparison.Ordinal);
        // The folder must stay empty: the icon may not be put inside it under another name.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_display_named_but_not_there_is_said_and_exits_1_instead_of_crashing()
    {
        // No server answers on this display: raylib would open its window regardless and crash on the first call.
        var dataDir = Path.Combine(_folder, "data");

        // The run has no display of its own, so the DISPLAY set here is what the game finds. The
        // message must name it, unlike the general advice given when none is set.
        var (exitCode, text) = Run(display: false, new Dictionary<string, string?> { ["DISPLAY"] = ":2999" }, "--data-dir", dataDir, "--frames", "1");

        Assert.Equal(DisplayCheck.NoDisplayExitCode, exitCode);
        Assert.Contains(DisplayCheck.Unreachable(":2999"), text, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("the null device")]
    [InlineData("a path too long")]
    public void A_data_folder_named_on_the_command_line_that_cannot_be_used_stops_the_start_with_exit_2(string situation)
    {
        var file = Path.Combine(_folder, "file");
        File.WriteAllText(file, "not a folder");
        // The long path has 24 names of 200 characters, over 4800 in all. Each name is within the
        // usual 255-byte limit, so it is the total, beyond Linux's 4096, that makes it unusable.
        var dataDir = situation switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "data"),
            "the null device" => "/dev/null",
            _ => Path.Combine(_folder, string.Join('/', Enumerable.Repeat(new string('d', 200), 24))),
        };

        var (exitCode, text) = Run(display: false, null, "--data-dir", dataDir, "--frames", "5");

        Assert.Equal(DataFolder.UnusableExitCode, exitCode);
        // Exactly one non-empty line may be printed, so neither a stack trace nor the display
        // advice can follow it.
        var line = Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("cannot use ", line, StringComparison.Ordinal);
        Assert.Contains(" for saved progress: ", line, StringComparison.Ordinal);
        // The path of over 4800 characters must therefore be shortened in the message.
        Assert.True(line.Length < 400, $"a line of {line.Length} characters");
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void An_unusable_default_data_folder_leaves_progress_in_memory_and_says_so()
    {
        var file = Path.Combine(_folder, "file");
        File.WriteAllText(file, "not a folder");

        var (exitCode, text) = Run(display: false, new Dictionary<string, string?> { ["OUTPOSTS_DATA_DIR"] = file }, "--frames", "5");

        // A folder from the environment does not stop the start as one from --data-dir does: the
        // game goes on and ends only at the display check.
        Assert.Equal(DisplayCheck.NoDisplayExitCode, exitCode);
        Assert.Contains($"cannot use {file} for saved progress", text, StringComparison.Ordinal);
        Assert.Contains("memory only", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_is_a_folder_is_said_once_and_progress_is_still_saved_there()
    {
        var dataDir = Path.Combine(_folder, "data");
        // Also creates the data folder above it, which stays usable; only the log's own path is
        // blocked.
        Directory.CreateDirectory(Path.Combine(dataDir, DataFolder.LogFileName));

        var (exitCode, text) = Run(display: false, null, "--data-dir", dataDir, "--frames", "5");

        Assert.Equal(DisplayCheck.NoDisplayExitCode, exitCode);
        // Single fails on a second line naming the log file, so the problem may not be repeated
        // for each message that could not be logged.
        Assert.Single(text.Split('\n'), l => l.Contains(DataFolder.LogFileName, StringComparison.Ordinal));
        Assert.DoesNotContain("memory only", text, StringComparison.Ordinal);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_own_messages_reach_the_console_only_when_verbose(bool verbose)
    {
        var dataDir = Path.Combine(_folder, "data");
        // Starts level 1 directly and ends after 30 frames, so the run needs no input and exits by
        // itself.
        string[] args = ["--data-dir", dataDir, "--level", "1", "--start", "--frames", "30", .. verbose ? ["--verbose"] : Array.Empty<string>()];

        var (exitCode, text) = Run(display: true, null, args);

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("ALSA", text, StringComparison.Ordinal);

        // The information lines of the log file: the game's fixed messages and the silent-sound note.
        var log = File.ReadAllLines(Path.Combine(dataDir, DataFolder.LogFileName));
        // Warnings and errors are left out because the rule tested here concerns information lines
        // alone.
        var notes = log.Where(l => !l.StartsWith("warning:", StringComparison.Ordinal) && !l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        // Works in both directions: with verbose each note must be in the console text, without it
        // none may be.
        Assert.All(notes, note => Assert.Equal(verbose, text.Contains(note, StringComparison.Ordinal)));
    }

    private (int ExitCode, string Output) Run(bool display, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var (exitCode, text) = GameProcess.Run(display, environment, args);
        // Copies the game's output into the test's own, so that a failed assertion can be read
        // beside what the game printed.
        output.WriteLine(text);
        return (exitCode, text);
    }
}

/*
 * Runs the game as a child process on a scratch data folder and judges it from outside, by its
 * exit code, its console output and the files it leaves. Each test prepares the folder, starts the
 * game through Run or GameProcess, then inspects what is there. xunit builds a new instance for
 * each test case, so no two cases share a root folder, and Dispose removes it with everything
 * planted in it.
 */
using System.Diagnostics;
using System.Text.Json;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests;

/// <summary>The real game on a data folder someone else has been at: planted pipes and links, a second copy, no home.</summary>
public sealed class DataFolderTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("outposts-folder-").FullName;

    /// <summary>
    /// Only a path: tests that plant something create the folder first, and the others leave that
    /// to the game.
    /// </summary>
    private string DataDir => Path.Combine(_root, "data");

    private string Victim => Path.Combine(_root, "victim.txt");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [DisplayTheory(LinuxOnly = true)]
    [InlineData("pipe", "outposts.log")]
    [InlineData("link", "outposts.log")]
    [InlineData("pipe", "prefs.json.tmp")]
    [InlineData("link", "prefs.json.tmp")]
    [InlineData("link", "prefs.json.0badc0de.tmp")]
    [InlineData("pipe", "analytics.jsonl")]
    [InlineData("link", "analytics.jsonl")]
    public void A_pipe_or_link_planted_in_the_data_folder_neither_holds_up_the_game_nor_is_written_through(string kind, string name)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Victim, "keep");
        var planted = Path.Combine(DataDir, name);
        if (kind == "pipe")
        {
            // A plain open of a pipe waits until its other end is opened. Nobody opens this one,
            // so a game that opened it that way would hang instead of reaching its 30 frames.
            Mkfifo(planted);
        }
        else
        {
            // Anything written through the link would land in the victim file and change its
            // "keep".
            File.CreateSymbolicLink(planted, Victim);
        }

        var (exitCode, text) = Run(display: true, null, "--data-dir", DataDir, "--frames", "30");

        Assert.Equal(0, exitCode);
        Assert.Equal("keep", File.ReadAllText(Victim));
        var prefs = Path.Combine(DataDir, PrefsStore.FileName);
        // Had the game written to a planted temporary link and renamed it into place, the
        // preferences would now be a link. LinkTarget is also null for a missing file, so the next
        // check proves that the file was really written.
        Assert.Null(new FileInfo(prefs).LinkTarget);
        Assert.True(new PrefsStore(prefs).HasKey("Level"), "progress was not saved");
        // Covers the planted .tmp entries too, not just those the game makes itself.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(DataDir), e => e.EndsWith(".tmp", StringComparison.Ordinal));
        if (name == DataFolder.LogFileName)
        {
            // One warning, and the log goes on on the console.
            Assert.Single(text.Split('\n'), l => l.Contains(DataFolder.LogFileName, StringComparison.Ordinal));
        }
    }

    [DisplayFact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_3_and_a_killed_copy_does_not_hold_the_folder()
    {
        using var first = GameProcess.Start("--data-dir", DataDir);
        // Both streams are drained from the start, since a child that fills a pipe nobody reads
        // stops at its next write.
        var stderr = first.StandardError.ReadToEndAsync();
        var stdout = first.StandardOutput.ReadToEndAsync();
        try
        {
            // The second copy may start only once the first is at work in the folder; the log
            // file's appearance is the sign of that.
            Assert.True(WaitFor(() => File.Exists(Path.Combine(DataDir, DataFolder.LogFileName))), "the first copy did not start");

            var (second, text) = Run(display: true, null, "--data-dir", DataDir, "--frames", "5");

            Assert.Equal(DataFolder.InUseExitCode, second);
            Assert.Equal($"another Outposts is using {DataDir}", text.Trim());
        }
        finally
        {
            // Killed outright: no handler runs, only the kernel lets go of the lock.
            first.Kill(entireProcessTree: true);
            // The third run must not start before the killed process is gone, and the two reads
            // below finish only when its streams close.
            first.WaitForExit();
            output.WriteLine(stdout.Result + stderr.Result);
        }

        var (third, _) = Run(display: true, null, "--data-dir", DataDir, "--frames", "5");
        Assert.Equal(0, third);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link")]
    public void A_pipe_or_link_in_place_of_the_lock_file_makes_the_folder_unusable_and_is_left_alone(string kind)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Victim, "keep");
        var planted = Path.Combine(DataDir, DataFolder.LockFileName);
        if (kind == "pipe")
        {
            Mkfifo(planted);
        }
        else
        {
            File.CreateSymbolicLink(planted, Victim);
        }

        // Run without a display, yet the exit code expected is the one for an unusable folder, so
        // the folder has to be refused before the lack of a display ends the game.
        var (exitCode, text) = Run(display: false, null, "--data-dir", DataDir, "--frames", "5");

        Assert.Equal(DataFolder.UnusableExitCode, exitCode);
        // Dropping empty entries removes the piece after the final newline, so the output must be
        // exactly one line, and that line must name the lock file.
        Assert.Contains(DataFolder.LockFileName, Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal("keep", File.ReadAllText(Victim));
    }

    [Theory]
    [InlineData("/nonexistent", null)]
    [InlineData("", null)]
    [InlineData("relative/home", null)]
    [InlineData(null, "relative/data")]
    public void Without_a_home_folder_or_with_a_relative_one_nothing_is_made_below_the_working_directory(string? home, string? dataDir)
    {
        // Starts empty and serves as the game's working directory. A relative path resolves
        // against it, so taking "relative/home" at its word would leave a "relative" folder here
        // for the last check to find.
        var working = Directory.CreateDirectory(Path.Combine(_root, "working")).FullName;
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = null,
            ["OUTPOSTS_DATA_DIR"] = dataDir,
        };

        var (exitCode, text) = GameProcess.RunIn(working, display: false, environment, "--frames", "5");
        output.WriteLine(text);

        Assert.Equal(DisplayCheck.NoDisplayExitCode, exitCode);
        Assert.Single(text.Split('\n'), l => l.Contains("memory only", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(working));
    }

    [DisplayFact]
    public void An_analytics_file_whose_last_line_was_cut_short_keeps_it_and_the_next_event_starts_a_line_of_its_own()
    {
        Directory.CreateDirectory(DataDir);
        var file = Path.Combine(DataDir, FileAnalytics.FileName);
        // Stops inside the id's string, with no closing quote, brace or newline, as a write broken
        // off midway would.
        const string Cut = """{"time":"2026-01-01T00:00:00.000Z","event":"design","id":"LevelWin""";
        File.WriteAllText(file, """{"time":"2026-01-01T00:00:00.000Z","event":"initialize"}""" + "\n" + Cut);

        var (exitCode, _) = Run(display: true, null, "--data-dir", DataDir, "--frames", "5");

        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(file);
        // Had the next event been appended straight after the cut text, this line would be longer
        // than the cut and the comparison would fail.
        Assert.Equal(Cut, lines[1]);
        Assert.True(lines.Length > 2, "the run wrote no event");
        // Parse throws on anything but one whole JSON value, so two events run together or a blank
        // line fail here. The cut line is left out by its text.
        Assert.All(lines.Where(l => l != Cut), l => JsonDocument.Parse(l).Dispose());
    }

    private (int ExitCode, string Output) Run(bool display, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // The output is logged before the caller asserts anything, so a failing test still shows
        // what the game said.
        var (exitCode, text) = GameProcess.Run(display, environment, args);
        output.WriteLine(text);
        return (exitCode, text);
    }

    private static bool WaitFor(Func<bool> condition)
    {
        // Up to 600 waits of 100 ms, so about a minute at most, plus the time the condition itself
        // takes.
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Thread.Sleep(100);
        }

        return condition();
    }

    private static void Mkfifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave nothing planted, and the test could pass
        // without testing anything.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}

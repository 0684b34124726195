/*
 * Starts the real game on a temporary data folder, ends it by a signal, by the loss of its display
 * or by a frame limit, and then checks the exit code and the files left behind. Most tests first
 * call Seed, which writes only part of the preferences, so a save by the game shows as added keys
 * or changed text. WaitFor polls for the log file as the sign that the game is up before anything
 * is done to it. The saved state is read through a new PrefsStore, from the file and not from
 * memory.
 */
using System.Runtime.InteropServices;
using Outposts.Engine;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests;

/// <summary>How a run of the real game ends and what it leaves in its data folder.</summary>
public sealed partial class QuitTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Seed writes only the first two, so the other three can come only from the game's own save.
    /// </summary>
    private static readonly string[] s_keys = ["Level", "Location", "Coins", "Sounds", "Vibro"];

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("outposts-quit-").FullName;

    private string PrefsFile => Path.Combine(_dataDir, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The numbers are SIGTERM, SIGINT and SIGHUP. All three must give exit code 0, a full save and
    /// the screenshot.
    /// </summary>
    [DisplayTheory(LinuxOnly = true)]
    [InlineData(15)]
    [InlineData(2)]
    [InlineData(1)]
    public void Ctrl_c_sigterm_and_a_closed_terminal_end_the_run_like_closing_the_window_and_save_progress(int signal)
    {
        Seed(level: 3);
        var screenshot = Path.Combine(_dataDir, "at-quit.png");
        using var process = GameProcess.Start("--data-dir", _dataDir, "--screenshot", screenshot);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();

        // The log file is opened once the signal handlers are in place.
        var game = WaitFor(() => File.Exists(Path.Combine(_dataDir, "outposts.log")) ? GameProcess.FindGame(_dataDir) : null);
        Assert.True(game is not null, "the game did not start within a minute");

        // Into its frames, where most of the time is spent waiting at the end of one: the signal lands there.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        // The signal goes to the process id FindGame returned, and 0 from kill means the system
        // accepted it.
        Assert.Equal(0, Kill(game.Value, signal));
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within a minute of the signal");
        }

        output.WriteLine(stdout.Result + stderr.Result);
        Assert.Equal(0, process.ExitCode);
        var saved = new PrefsStore(PrefsFile);
        Assert.All(s_keys, key => Assert.True(saved.HasKey(key), $"{key} was not saved"));
        // The level must still be the seeded 3: the save adds the missing keys without changing
        // progress.
        Assert.Equal(3, saved.GetInt("Level"));
        Assert.True(File.Exists(screenshot), "the screenshot asked for at the end of the run was not written");
    }

    /// <summary>
    /// DOTNET_PROCESSOR_COUNT sets the processor count the .NET runtime reports, so one machine can
    /// stand in for several sizes.
    /// </summary>
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_run_on_a_machine_with_few_cores_draws_a_crowd_and_quits_cleanly(int cores)
    {
        // The drawing keeps fewer helper threads on a smaller machine, none below eight cores.
        var (exitCode, text) = GameProcess.Run(display: true, new Dictionary<string, string?> { ["DOTNET_PROCESSOR_COUNT"] = cores.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            "--data-dir", _dataDir, "--stress", "--frames", "30");

        output.WriteLine(text);
        Assert.Equal(0, exitCode);
        Assert.Contains("median frame time", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike a signal to a running game, a lost display has an exit code of its own, yet the
    /// progress must be saved just the same.
    /// </summary>
    [OwnXServerFact]
    public void A_display_that_goes_away_under_the_game_ends_it_with_progress_saved()
    {
        Seed(level: 4);
        using var server = new OwnXServer();
        using var process = GameProcess.StartOn(server.Display, "--data-dir", _dataDir);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        // The 1 only says that the file is there; no process id is needed, since it is the server
        // that gets killed.
        Assert.True(WaitFor(() => File.Exists(Path.Combine(_dataDir, "outposts.log")) ? 1 : null) is not null, "the game did not start");
        Thread.Sleep(TimeSpan.FromSeconds(2));

        server.Kill();

        var ended = process.WaitForExit(TimeSpan.FromSeconds(30));
        output.WriteLine(stdout.Result + stderr.Result);
        Assert.True(ended, "the game did not end when its display went away");
        Assert.Equal(Outposts.Desktop.Window.X11Display.LostExitCode, process.ExitCode);
        var saved = new PrefsStore(PrefsFile);
        Assert.All(s_keys, key => Assert.True(saved.HasKey(key), $"{key} was not saved"));
        Assert.Equal(4, saved.GetInt("Level"));
        Assert.Contains("connection to the display was lost", File.ReadAllText(Path.Combine(_dataDir, "outposts.log")), StringComparison.Ordinal);
    }

    [OwnXServerFact]
    public void A_sigterm_with_no_frame_coming_still_saves_and_ends_the_run()
    {
        Seed(level: 6);
        using var server = new OwnXServer();

        // The server stopped before the game starts: the game waits on it before its first frame, for ever.
        Assert.Equal(0, Kill(server.ProcessId, 19));
        try
        {
            using var process = GameProcess.StartOn(server.Display, "--data-dir", _dataDir);
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            var game = WaitFor(() => File.Exists(Path.Combine(_dataDir, "outposts.log")) ? GameProcess.FindGame(_dataDir) : null);
            Assert.True(game is not null, "the game did not start");
            Thread.Sleep(TimeSpan.FromSeconds(1));

            Assert.Equal(0, Kill(game.Value, 15));

            var ended = process.WaitForExit(TimeSpan.FromSeconds(30));
            // A game still alive would hold its output streams open, and reading them to the end
            // below would never finish, so it is killed first.
            if (!ended)
            {
                process.Kill(entireProcessTree: true);
            }

            output.WriteLine(stdout.Result + stderr.Result);
            Assert.True(ended, "a single SIGTERM did not end a game that had no frame to act on it");
            // 143, the usual shell code for a process ended by SIGTERM. It tells this way out from
            // the orderly quit, which gives 0.
            Assert.Equal(128 + 15, process.ExitCode);
            Assert.Equal(6, new PrefsStore(PrefsFile).GetInt("Level"));
            Assert.Contains("no frame came", File.ReadAllText(Path.Combine(_dataDir, "outposts.log")), StringComparison.Ordinal);
        }
        finally
        {
            // Signal 18 is SIGCONT. It is sent even when an assertion fails, and before the server
            // is disposed, so that the server is running again by then.
            _ = Kill(server.ProcessId, 18);
        }
    }

    /// <summary>
    /// With --level 2 the file must stay exactly as seeded; with no extra arguments the game must
    /// write it.
    /// </summary>
    [DisplayTheory]
    [InlineData(new[] { "--level", "2" }, false)]
    [InlineData(new string[0], true)]
    public void Only_a_run_at_the_saved_level_writes_progress(string[] extra, bool writes)
    {
        Seed(level: 5);
        var before = File.ReadAllText(PrefsFile);

        using var process = GameProcess.Start(["--data-dir", _dataDir, "--frames", "20", .. extra]);
        var stderr = process.StandardError.ReadToEndAsync();
        output.WriteLine(process.StandardOutput.ReadToEnd() + stderr.Result);
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not quit");

        Assert.Equal(0, process.ExitCode);
        // Equal text is expected just when no write is: for writes true, this asks that the two
        // texts differ. It works because Seed leaves out keys that a save adds.
        Assert.Equal(!writes, before == File.ReadAllText(PrefsFile));
        // Holds in both cases: the 2 from the command line must not replace the saved 5.
        Assert.Equal(5, new PrefsStore(PrefsFile).GetInt("Level"));
    }

    /// <summary>A saved record with only some of its keys, so a save shows in the file.</summary>
    private void Seed(int level)
    {
        var store = new PrefsStore(PrefsFile);
        store.SetInt("Level", level);
        store.SetInt("Location", level);
        store.Save();
    }

    /// <summary>
    /// Asks up to 600 times with 100 ms between, so about a minute plus the time the calls take.
    /// Null means the thing never turned up, and the caller has to assert on it.
    /// </summary>
    private static int? WaitFor(Func<int?> found)
    {
        for (var i = 0; i < 600; i++)
        {
            if (found() is { } value)
            {
                return value;
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure. The signal numbers passed in this class are those of
    /// Linux; 18 and 19 differ on some other systems.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

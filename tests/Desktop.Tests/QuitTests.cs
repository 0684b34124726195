using System.Runtime.InteropServices;
using Outposts.Engine;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests;

/// <summary>How a run of the real game ends and what it leaves in its data folder.</summary>
public sealed partial class QuitTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] s_keys = ["Level", "Location", "Coins", "Sounds", "Vibro"];

    private readonly string _dataDir = Directory.CreateTempSubdirectory("outposts-quit-").FullName;

    private string PrefsFile => Path.Combine(_dataDir, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [DisplayTheory(LinuxOnly = true)]
    [InlineData(15)]
    [InlineData(2)]
    public void Ctrl_c_and_sigterm_end_the_run_like_closing_the_window_and_save_progress(int signal)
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
        Assert.Equal(3, saved.GetInt("Level"));
        Assert.True(File.Exists(screenshot), "the screenshot asked for at the end of the run was not written");
    }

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
        Assert.Equal(!writes, before == File.ReadAllText(PrefsFile));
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

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

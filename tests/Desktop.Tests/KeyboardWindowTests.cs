using System.Diagnostics;
using System.Runtime.InteropServices;
using Outposts.Engine;
using Outposts.Game;
using Xunit.Abstractions;

namespace Outposts.Desktop.Tests;

/// <summary>The real window played with keys sent by the X server (xdotool), as a player without a mouse plays it.</summary>
public sealed partial class KeyboardWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("outposts-keys-").FullName;

    private string LogFile => Path.Combine(_dataDir, "outposts.log");

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [XdotoolFact]
    public void Taps_shorter_than_a_frame_each_count_and_the_keys_alone_start_a_level_and_draw_a_line()
    {
        // Past the tutorial, the controls card seen: the fourth level, Home straight below Well.
        var store = new PrefsStore(Path.Combine(_dataDir, PrefsStore.FileName));
        store.SetInt("Level", 3);
        store.SetInt("Location", 3);
        store.SetInt(PauseMenu.CONTROLS_SEEN, 1);
        store.Save();
        using var server = new OwnXServer();
        using var process = GameProcess.StartOn(server.Display, "--data-dir", _dataDir, "--width", "540", "--height", "960");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        try
        {
            var window = Xdotool(server.Display, "search", "--sync", "--name", "^Outposts").Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            Assert.False(string.IsNullOrEmpty(window), "no game window appeared");
            Xdotool(server.Display, "windowfocus", "--sync", window);
            Thread.Sleep(TimeSpan.FromSeconds(1.5));

            // Five taps of Escape, each held 12 ms (less than a frame): pause, resume, pause, resume, pause.
            for (var i = 0; i < 5; i++)
            {
                Xdotool(server.Display, "keydown", "Escape", "sleep", "0.012", "keyup", "Escape", "sleep", "0.25");
            }

            Assert.True(WaitForLog(PauseMenu.PAUSED, 3) && WaitForLog(PauseMenu.RESUMED, 2), $"paused {Count(PauseMenu.PAUSED)}, resumed {Count(PauseMenu.RESUMED)} times for five taps");

            // Resume, PLAY (focused), show the ring on Home, pick it, move up to Well, let go there.
            foreach (var key in new[] { "Escape", "Return", "Up", "Return", "Up", "Return" })
            {
                Xdotool(server.Display, "key", key, "sleep", "0.3");
            }

            Assert.True(WaitForLog(GameManager.COMPLETE_LINE, 1), "the keys drew no line");
            Assert.Equal(3, Count(PauseMenu.RESUMED));
        }
        finally
        {
            _ = Kill(process.Id, 15);
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill(entireProcessTree: true);
            }

            output.WriteLine(stdout.Result + stderr.Result);
        }
    }

    private int Count(string message) =>
        File.Exists(LogFile) ? File.ReadAllLines(LogFile).Count(l => l.EndsWith(message, StringComparison.Ordinal)) : 0;

    private bool WaitForLog(string message, int times)
    {
        for (var i = 0; i < 50; i++)
        {
            if (Count(message) >= times)
            {
                return Count(message) == times;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        var text = tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(60)), "xdotool did not finish");
        return text;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

/// <summary>A fact that needs an X server of its own and xdotool to type into it; skipped where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var xdotool = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "xdotool")));
        if (!OwnXServer.Available || !xdotool)
        {
            Skip = "Needs Linux, Xvfb and xdotool (apt-get install xvfb xdotool) to type into a window of the test's own.";
        }
    }
}

using System.Diagnostics;

namespace Outposts.Desktop.Tests;

/// <summary>The game as a child process of the tests, under xvfb-run when no display server is set.</summary>
internal static class GameProcess
{
    public static Process Start(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Outposts.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!Display.HasServer && Display.XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = dotnet;
        }

        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }

    /// <summary>
    /// The game's own process id: the started process itself, or (under xvfb-run) the process whose command line
    /// runs the game with <paramref name="marker"/> among its arguments. Linux only; null when none is found.
    /// </summary>
    public static int? FindGame(string marker)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
            {
                continue;
            }

            string line;
            try
            {
                line = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ');
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }

            if (line.Contains("Outposts.dll", StringComparison.Ordinal) && line.Contains(marker, StringComparison.Ordinal)
                && !line.Contains("xvfb-run", StringComparison.Ordinal))
            {
                return pid;
            }
        }

        return null;
    }
}

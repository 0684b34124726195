using System.Diagnostics;

namespace Outposts.Desktop.Tests;

/// <summary>Runs the built game as a player's shell would, and returns its exit code and everything it printed.</summary>
public static class GameProcess
{
    /// <summary>
    /// Starts the game with the arguments; on an X server of its own when <paramref name="display"/> is asked
    /// for and no display is set, with DISPLAY removed when it is not. Variables in <paramref name="environment"/> are set
    /// (or removed, when null) for the child only.
    /// </summary>
    public static (int ExitCode, string Output) Run(bool display, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        RunIn(null, display, environment, args);

    /// <summary>As <see cref="Run"/>, started in <paramref name="workingDirectory"/> (the tests' own when null).</summary>
    public static (int ExitCode, string Output) RunIn(string? workingDirectory, bool display, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var process = Start(display, environment, args, workingDirectory);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();

        // Both streams read on the side: a game that hangs must fail the test at the limit, not hold it for ever.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within two minutes");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Starts the game on a display (an X server of its own when none is set) and leaves it running.</summary>
    public static Process Start(params string[] args) => Start(display: true, environment: null, args);

    /// <summary>Starts the game on a display, with <paramref name="environment"/> set for it (as in <see cref="Run"/>), and leaves it running.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args) => Start(display: true, environment, args);

    /// <summary>Starts the game on the X display named (no server of its own) and leaves it running.</summary>
    public static Process StartOn(string display, params string[] args) =>
        Start(display: false, new Dictionary<string, string?> { ["DISPLAY"] = display }, args);

    private static Process Start(bool display, IReadOnlyDictionary<string, string?>? environment, string[] args, string? workingDirectory = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Outposts.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        start.FileName = dotnet;
        OwnXServer? server = null;
        if (display && !Display.HasServer)
        {
            // A server of the game's own, ended when the game ends. Xvfb picks the free number itself: xvfb-run -a
            // guesses one from the lock files, so two starts at once could take the same number and one game would
            // lose its display when the other's run ended.
            server = new OwnXServer();
            start.Environment["DISPLAY"] = server.Display;
        }

        if (!display)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        if (server is not null)
        {
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => server.Dispose();
        }

        return process;
    }

    /// <summary>
    /// The game's own process id: the process whose command line runs the game with <paramref name="marker"/> among its arguments. Linux only; null when none is found.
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

            if (line.Contains("Outposts.dll", StringComparison.Ordinal) && line.Contains(marker, StringComparison.Ordinal))
            {
                return pid;
            }
        }

        return null;
    }
}


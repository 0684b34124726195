using System.Diagnostics;

namespace Outposts.Desktop.Tests;

/// <summary>An X server of a test's own (Xvfb on a free display number), so the test may stop or end it under the game.</summary>
public sealed class OwnXServer : IDisposable
{
    public const string Program = "/usr/bin/Xvfb";

    private readonly Process _server;

    public OwnXServer()
    {
        for (var n = 300 + (Environment.ProcessId % 200); ; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            Display = $":{n}";
            _server = Process.Start(new ProcessStartInfo(Program, [Display, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            _server.OutputDataReceived += (_, _) => { };
            _server.BeginOutputReadLine();
            for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                Thread.Sleep(100);
            }

            return;
        }
    }

    /// <summary>Whether a test can have a server of its own here.</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists(Program);

    public string Display { get; }

    public int ProcessId => _server.Id;

    /// <summary>Ends the server at once, as a window system dropping every client would.</summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}

/// <summary>A fact that starts an X server of its own; skipped where Xvfb is not installed or the system is not Linux.</summary>
public sealed class OwnXServerFactAttribute : FactAttribute
{
    public OwnXServerFactAttribute()
    {
        if (!OwnXServer.Available)
        {
            Skip = "Needs Linux and Xvfb (apt-get install xvfb) to run an X server of the test's own.";
        }
    }
}

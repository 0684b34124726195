using System.Diagnostics;

namespace Outposts.Desktop.Tests;

/// <summary>An X server of a test's own (Xvfb on a free display number), so the test may stop or end it under the game.</summary>
public sealed class OwnXServer : IDisposable
{
    private readonly Process _server;

    public OwnXServer()
    {
        // The server picks a free display itself and writes its number once it accepts clients.
        _server = Process.Start(new ProcessStartInfo(Program!, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLine();
        Display = $":{number?.Trim()}";
    }

    private static string? Program => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>Whether a test can have a server of its own here.</summary>
    public static bool Available => OperatingSystem.IsLinux() && Program is not null;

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

namespace Outposts.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library only warns and the next call
/// into it crashes the process, so the host asks first and stops with a word on what to do.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "no display: run under xvfb-run or set DISPLAY";

    /// <summary>The line when a display is named but does not accept the game (no server there, or it refuses).</summary>
    public static string Unreachable(string? display) => $"no display: {Engine.Log.Clip(display, 60)} cannot be opened; run under xvfb-run or set DISPLAY";

    /// <summary>The exit code when there is no display.</summary>
    public const int NoDisplayExitCode = 1;

    /// <summary>False on a Linux machine where neither an X nor a Wayland display is named.</summary>
    public static bool DisplayNamed() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

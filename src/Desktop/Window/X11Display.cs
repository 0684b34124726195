using System.Runtime.InteropServices;

namespace Outposts.Desktop.Window;

/// <summary>
/// What the windowing library does not tell about the X display. raylib opens its window even when the display
/// named cannot be reached (the server is gone, or refuses a client under load) and then crashes on the first
/// drawing call, so the host asks first. And a lost connection ends the process from inside Xlib, where neither
/// raylib nor GLFW hears of it: Xlib's fatal-error hook is the one place left to save progress.
/// </summary>
public static unsafe partial class X11Display
{
    private const int ProbeAttempts = 5;
    private static readonly TimeSpan s_probePause = TimeSpan.FromMilliseconds(200);
    private static Action? s_onLost;
    private static nint s_probe;

    /// <summary>
    /// Whether the display in DISPLAY accepts a client; true where X is not what opens the window (no DISPLAY, not
    /// Linux). A refusal is asked again a few times within a second: a busy server turns clients away for a moment.
    /// The connection that answered is held until <see cref="ReleaseProbe"/>, once the window is open: an X server
    /// whose last client leaves resets itself and refuses clients meanwhile, so closing it at once would make the
    /// window's own connection, a moment later, the one turned away.
    /// </summary>
    public static bool CanConnect()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        try
        {
            for (var attempt = 1; attempt <= ProbeAttempts; attempt++)
            {
                var display = XOpenDisplay(0);
                if (display != 0)
                {
                    s_probe = display;
                    return true;
                }

                if (attempt < ProbeAttempts)
                {
                    Thread.Sleep(s_probePause);
                }
            }

            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: GLFW cannot use X either, and says so itself.
            return true;
        }
    }

    /// <summary>Lets go of the connection <see cref="CanConnect"/> held; the window holds its own by now.</summary>
    public static void ReleaseProbe()
    {
        var display = Interlocked.Exchange(ref s_probe, 0);
        if (display != 0)
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Runs <paramref name="onLost"/> on the thread that noticed it when the connection to the X server is lost (the
    /// server ended, the window system dropped the client), just before the process ends with
    /// <see cref="LostExitCode"/>. Nothing happens where X is not in use.
    /// </summary>
    public static void OnConnectionLost(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        s_onLost = onLost;
        try
        {
            _ = XSetIOErrorHandler(&ConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_onLost = null;
        }
    }

    /// <summary>The exit code when the display went away under the running game.</summary>
    public const int LostExitCode = 1;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int ConnectionLost(nint display)
    {
        // Xlib ends the process when this returns; it must not call into X again, and nothing of raylib's does here.
        var onLost = Interlocked.Exchange(ref s_onLost, null);
        onLost?.Invoke();
        Environment.Exit(LostExitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}

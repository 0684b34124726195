using System.Runtime.InteropServices;
using Raylib_cs;

namespace Outposts.Desktop.Window;

/// <summary>
/// The part of the current monitor a window may use: the monitor less the panels and task bars the desktop
/// reserves, as the window manager reports it (X11's _NET_WORKAREA, Windows' work area). Where nothing reports one
/// (a virtual screen without a window manager) it is the whole monitor. Raylib itself only knows monitor sizes.
/// </summary>
internal static unsafe partial class WorkArea
{
    /// <summary>Room left for the title bar a window manager puts above the drawing area.</summary>
    private const int TitleBar = 40;

    private const int SpiGetWorkArea = 0x30;
    private const nint XaCardinal = 6;

    /// <summary>The work area of the monitor the window is on now; call after the window is open.</summary>
    public static PixelRect OfCurrentMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var whole = new PixelRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (whole.Width <= 0 || whole.Height <= 0)
        {
            return new PixelRect(0, 0, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight);
        }

        if (Reported() is not { } reported)
        {
            return whole;
        }

        var x = Math.Max(whole.X, reported.X);
        var y = Math.Max(whole.Y, reported.Y);
        var right = Math.Min(whole.X + whole.Width, reported.X + reported.Width);
        var bottom = Math.Min(whole.Y + whole.Height, reported.Y + reported.Height);
        return right - x < WindowPlacement.MinWidth || bottom - y < WindowPlacement.MinHeight
            ? whole
            : new PixelRect(x, y + TitleBar, right - x, bottom - y - TitleBar);
    }

    /// <summary>The desktop's work area as its window manager reports it, or null when none does.</summary>
    private static PixelRect? Reported()
    {
        try
        {
            return OperatingSystem.IsWindows() ? FromWindows() : OperatingSystem.IsLinux() ? FromX11() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static PixelRect? FromWindows()
    {
        var rect = default(Rect);
        return SystemParametersInfo(SpiGetWorkArea, 0, &rect, 0) ? new PixelRect(rect.Left, rect.Top, rect.Right - rect.Left, rect.Bottom - rect.Top) : null;
    }

    private static PixelRect? FromX11()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
            if (atom == 0)
            {
                return null;
            }

            var status = XGetWindowProperty(
                display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal,
                out _, out var format, out var items, out _, out var data);
            if (status != 0 || data == 0)
            {
                return null;
            }

            try
            {
                // Format 32 comes back as C longs; the first four are the first desktop's x, y, width and height.
                if (format != 32 || items < 4)
                {
                    return null;
                }

                var values = (nint*)data;
                return new PixelRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            }
            finally
            {
                _ = XFree(data);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [LibraryImport("user32", EntryPoint = "SystemParametersInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(int action, int parameter, Rect* value, int flags);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}

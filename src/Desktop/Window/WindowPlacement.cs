using Outposts.Engine;

namespace Outposts.Desktop.Window;

/// <summary>A rectangle of desktop pixels: a window's place or a monitor's work area.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// Where the window opens and what it remembers: its windowed size and position and whether it was full screen,
/// kept in the preferences beside the progress. A size never exceeds the monitor's work area (shrunk to fit with
/// its shape kept, so a portrait window stays portrait) and never goes below <see cref="MinWidth"/> x
/// <see cref="MinHeight"/>, where the smallest texts would be drawn under <see cref="UI.TextFit.MinPixelSize"/> or
/// no longer fit their boxes.
/// </summary>
public static class WindowPlacement
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 405;
    public const int MinHeight = 600;

    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "Fullscreen";

    /// <summary>How much of a saved position must lie on the work area for the window to open there again.</summary>
    private const int VisibleMargin = 64;

    /// <summary>A window as the host opens it: the size asked for, where to put it (null: centred) and full screen or not.</summary>
    public readonly record struct Placement(int Width, int Height, int? X, int? Y, bool Fullscreen);

    /// <summary>
    /// The window to open: the size given on the command line, else the one remembered, else the default; fitted
    /// to the work area; at the remembered position when it still lands on the work area.
    /// </summary>
    public static Placement Restore(PrefsStore prefs, (int Width, int Height)? given, PixelRect workArea)
    {
        var width = given?.Width ?? prefs.GetInt(WidthKey, DefaultWidth);
        var height = given?.Height ?? prefs.GetInt(HeightKey, DefaultHeight);
        var (w, h) = Fit(width, height, workArea);
        int? x = prefs.HasKey(XKey) ? prefs.GetInt(XKey) : null;
        int? y = prefs.HasKey(YKey) ? prefs.GetInt(YKey) : null;
        if (x is not { } px || y is not { } py || !workArea.Contains(px + VisibleMargin, py + VisibleMargin))
        {
            (x, y) = (null, null);
        }
        else
        {
            // Keep the whole window on the work area when it would hang over an edge.
            x = Math.Clamp(px, workArea.X, Math.Max(workArea.X, workArea.X + workArea.Width - w));
            y = Math.Clamp(py, workArea.Y, Math.Max(workArea.Y, workArea.Y + workArea.Height - h));
        }

        return new Placement(w, h, x, y, prefs.GetInt(FullscreenKey, 0) == 1);
    }

    /// <summary>Writes what the next start restores: the windowed size and position (not the full-screen ones) and the mode.</summary>
    public static void Remember(PrefsStore prefs, PixelRect windowed, bool fullscreen)
    {
        prefs.SetInt(WidthKey, windowed.Width);
        prefs.SetInt(HeightKey, windowed.Height);
        prefs.SetInt(XKey, windowed.X);
        prefs.SetInt(YKey, windowed.Y);
        prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>
    /// A size that fits the work area: shrunk by one factor on both sides when it is too big, then raised to the
    /// minimum. Hostile remembered values (zero, negative, huge) come out as a usable size.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, PixelRect workArea)
    {
        if (width <= 0 || height <= 0)
        {
            (width, height) = (DefaultWidth, DefaultHeight);
        }

        var areaWidth = Math.Max(MinWidth, workArea.Width);
        var areaHeight = Math.Max(MinHeight, workArea.Height);
        var scale = Math.Min(1.0, Math.Min((double)areaWidth / width, (double)areaHeight / height));
        var w = (int)Math.Floor(width * scale);
        var h = (int)Math.Floor(height * scale);
        return (Math.Clamp(w, MinWidth, areaWidth), Math.Clamp(h, MinHeight, areaHeight));
    }
}

using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.Window;

/// <summary>
/// The open window's own business: its place on the desktop at start (see <see cref="WindowPlacement"/>), its icon
/// and title, borderless full screen on F11 or Alt+Enter, and what it remembers for the next start.
/// </summary>
internal sealed class DesktopWindow
{
    private PixelRect _windowed;
    private string _title = string.Empty;

    /// <summary>Places, sizes and shows the window opened hidden; <paramref name="given"/> is a size from the command line.</summary>
    public void Open(PrefsStore prefs, (int Width, int Height)? given)
    {
        var area = WorkArea.OfCurrentMonitor();
        var placement = WindowPlacement.Restore(prefs, given, area);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        var x = placement.X ?? (area.X + ((area.Width - placement.Width) / 2));
        var y = placement.Y ?? (area.Y + ((area.Height - placement.Height) / 2));
        Raylib.SetWindowPosition(x, y);
        _windowed = new PixelRect(x, y, placement.Width, placement.Height);
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Each frame before input: the full-screen keys, the title the game wants, the windowed place to remember.</summary>
    public void Frame(string title)
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (title.Length > 0 && !ReferenceEquals(title, _title))
        {
            _title = title;
            Raylib.SetWindowTitle(title);
        }

        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            var position = Raylib.GetWindowPosition();
            _windowed = new PixelRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void Remember(PrefsStore prefs) => WindowPlacement.Remember(prefs, _windowed, IsFullscreen);
}

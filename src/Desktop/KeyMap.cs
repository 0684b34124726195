using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
public static class KeyMap
{
    public static readonly (KeyCode Key, KeyboardKey Raylib)[] Pairs = Build();

    // The engine's key of each raylib key number, for the queue of presses (raylib's numbers stay under 400).
    private static readonly KeyCode[] s_byRaylib = BuildLookup();

    /// <summary>The engine's key for a raylib key number from its queue of presses; None when the game knows no such key.</summary>
    public static KeyCode Of(int raylibKey) => (uint)raylibKey < (uint)s_byRaylib.Length ? s_byRaylib[raylibKey] : KeyCode.None;

    private static KeyCode[] BuildLookup()
    {
        var lookup = new KeyCode[400];
        foreach (var (key, raylib) in Pairs)
        {
            if (lookup[(int)raylib] == KeyCode.None)
            {
                lookup[(int)raylib] = key;
            }
        }

        return lookup;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.F1, KeyboardKey.F1),
            (KeyCode.F2, KeyboardKey.F2),
            (KeyCode.F11, KeyboardKey.F11),
            (KeyCode.F12, KeyboardKey.F12),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.F5, KeyboardKey.F5),
        };
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        return [.. pairs];
    }
}

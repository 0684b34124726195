using System.Numerics;
using Outposts.Desktop.Services;
using Outposts.Engine;

namespace Outposts.Desktop.UI;

/// <summary>
/// The controls of a replay shown in the window: pause, and 1x, 2x or 4x, by the buttons of the bar along the
/// bottom or by the keys (Space or P pause, 1, 2 and 4 the speeds). The player's pointer and keys reach only these;
/// the game plays what was recorded.
/// </summary>
public sealed class ReplayControls
{
    public static readonly int[] Speeds = [1, 2, 4];

    public bool Paused { get; private set; }

    /// <summary>Steps run per step of real time.</summary>
    public int Speed { get; private set; } = 1;

    // The last window size's layout: the bar is drawn every frame of a replay, and the window seldom changes.
    // One object swapped whole, so a reader never sees one size's bar with another's buttons.
    private static LaidOut? s_last;

    /// <summary>The bar and its four buttons (pause, then the speeds) for a window of this size; the array is shared, read it only.</summary>
    public static (ScreenRect Bar, ScreenRect[] Buttons) Layout(int width, int height)
    {
        var last = Volatile.Read(ref s_last);
        if (last is null || last.Width != width || last.Height != height)
        {
            var (bar, buttons) = Build(width, height);
            last = new LaidOut(width, height, bar, buttons);
            Volatile.Write(ref s_last, last);
        }

        return (last.Bar, last.Buttons);
    }

    private static (ScreenRect Bar, ScreenRect[] Buttons) Build(int width, int height)
    {
        var barHeight = MathF.Max(36f, height * 0.06f);
        var bar = new ScreenRect(0f, height - barHeight, width, barHeight);
        var side = barHeight * 0.78f;
        var gap = barHeight * 0.16f;
        var buttons = new ScreenRect[1 + Speeds.Length];
        // The pause button holds a word, the speeds two characters each.
        var widths = new float[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            widths[i] = side * (i == 0 ? 2.3f : 1.3f);
        }

        var x = width - gap - widths.Sum() - (gap * buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new ScreenRect(x, bar.Y + ((barHeight - side) / 2f), widths[i], side);
            x += widths[i] + gap;
        }

        return (bar, buttons);
    }

    /// <summary>One frame's input: a release on a button of the bar, or a key pressed this frame.</summary>
    public void Frame(PointerSample pointer, int width, int height, bool pauseKey, int speedKey)
    {
        if (pauseKey)
        {
            Paused = !Paused;
        }

        if (Array.IndexOf(Speeds, speedKey) >= 0)
        {
            Speed = speedKey;
        }

        if (!pointer.Released)
        {
            return;
        }

        var (_, buttons) = Layout(width, height);
        for (var i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].Contains(pointer.Position))
            {
                continue;
            }

            if (i == 0)
            {
                Paused = !Paused;
            }
            else
            {
                Speed = Speeds[i - 1];
            }
        }
    }

    /// <summary>Whether the pointer is on the bar (a press there is the bar's).</summary>
    public static bool IsOnBar(Vector2 pointer, int width, int height) => Layout(width, height).Bar.Contains(pointer);

    private sealed record LaidOut(int Width, int Height, ScreenRect Bar, ScreenRect[] Buttons);
}

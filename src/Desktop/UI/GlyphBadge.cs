using System.Numerics;
using Outposts.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outposts.Desktop.UI;

/// <summary>
/// What the keys and the pad see on screen: the ring round the focused control and the small chips that name the
/// key or pad button doing something there ("A", "Enter", "Esc", "Start").
/// </summary>
internal static class GlyphBadge
{
    private static readonly Color s_ring = new(255, 214, 64, 255);
    private static readonly Color s_chip = new(24, 28, 34, 235);
    private static readonly Color s_ink = new(255, 248, 230, 255);

    /// <summary>A chip's text is at least this tall, the smallest the game draws any text at.</summary>
    private const float MinPixels = 14f;

    public static void Ring(ScreenRect r, float scale)
    {
        if (r.Width >= Raylib.GetScreenWidth() * 0.9f && r.Height >= Raylib.GetScreenHeight() * 0.9f)
        {
            // A card that takes a press anywhere (the controls card): a ring round the window says nothing.
            return;
        }

        var pad = MathF.Max(3f, 10f * scale);
        var thick = MathF.Max(3f, 8f * scale);
        var rect = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, thick, s_ring);
    }

    /// <summary>A chip with the glyph on the rectangle's bottom right corner (the top right holds a button's AD badge).</summary>
    public static void Chip(FontCache fonts, string glyph, ScreenRect on, float scale)
    {
        var pixels = MathF.Max(MinPixels, 38f * scale);
        var font = fonts.Get(true);
        var spacing = TextFit.SpacingFor(pixels);
        var size = GlyphText.Measure(font, glyph, pixels, spacing);
        var width = MathF.Max(size.X + pixels, pixels * 1.5f);
        var height = pixels * 1.4f;
        // On the corner, pulled inside the window where the corner is at its edge.
        var centre = new Vector2(
            Math.Clamp(on.X + on.Width - (width * 0.2f), width / 2f, MathF.Max(width / 2f, Raylib.GetScreenWidth() - (width / 2f))),
            Math.Clamp(on.Y + on.Height - (height * 0.2f), height / 2f, MathF.Max(height / 2f, Raylib.GetScreenHeight() - (height / 2f))));
        var chip = new Rectangle(centre.X - (width / 2f), centre.Y - (height / 2f), width, height);
        Raylib.DrawRectangleRounded(chip, 0.5f, 8, s_chip);
        Raylib.DrawRectangleRoundedLinesEx(chip, 0.5f, 8, MathF.Max(1.5f, 3f * scale), s_ring);
        GlyphText.Draw(font, glyph, new Vector2(MathF.Round(centre.X - (size.X / 2f)), MathF.Round(centre.Y - (size.Y / 2f))), pixels, spacing, s_ink);
    }
}

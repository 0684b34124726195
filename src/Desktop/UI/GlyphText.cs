using System.Numerics;
using Raylib_cs;

namespace Outposts.Desktop.UI;

/// <summary>
/// Measures and draws text the way raylib's <c>MeasureTextEx</c> and <c>DrawTextEx</c> do, glyph for glyph, but
/// straight from the font's glyph table into rlgl's batch. Passing a string to raylib marshals it to UTF-8 on every
/// call, and each glyph it draws ends with a texture reset; here a frame's labels cost no allocation and stay one
/// run of quads on the font's texture.
/// </summary>
internal static unsafe class GlyphText
{
    public static Vector2 Measure(Font font, string text, float fontSize, float spacing)
    {
        if (font.Texture.Id == 0 || text.Length == 0)
        {
            return Vector2.Zero;
        }

        var scale = fontSize / font.BaseSize;
        var (width, widest, count, longest) = (0f, 0f, 0, 0);
        foreach (var rune in text.EnumerateRunes())
        {
            count++;
            if (rune.Value == '\n')
            {
                (widest, width, count) = (MathF.Max(widest, width), 0f, 0);
                continue;
            }

            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
            longest = Math.Max(longest, count);
        }

        return new Vector2((MathF.Max(widest, width) * scale) + ((longest - 1) * spacing), fontSize);
    }

    /// <summary>Raylib's default gap between lines, on top of the font size.</summary>
    private const float LineSpacing = 2f;

    /// <summary>The text with its top left at <paramref name="position"/>.</summary>
    public static void Draw(Font font, string text, Vector2 position, float fontSize, float spacing, Color tint)
    {
        if (font.Texture.Id == 0 || text.Length == 0)
        {
            return;
        }

        var scale = fontSize / font.BaseSize;
        var padding = font.GlyphPadding;
        var (texWidth, texHeight) = ((float)font.Texture.Width, (float)font.Texture.Height);
        var (x, y) = (0f, 0f);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                (x, y) = (0f, y + fontSize + LineSpacing);
                continue;
            }

            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value is not (' ' or '\t'))
            {
                var left = position.X + x + ((glyph.OffsetX - padding) * scale);
                var top = position.Y + y + ((glyph.OffsetY - padding) * scale);
                var (w, h) = ((rec.Width + (2f * padding)) * scale, (rec.Height + (2f * padding)) * scale);
                var (u0, v0) = ((rec.X - padding) / texWidth, (rec.Y - padding) / texHeight);
                var (u1, v1) = ((rec.X + rec.Width + padding) / texWidth, (rec.Y + rec.Height + padding) / texHeight);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, top + h);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(left + w, top + h);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(left + w, top);
            }

            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }

        Rlgl.End();
    }
}

using System.Numerics;
using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.UI;

/// <summary>
/// A text laid out for its box: the size it is drawn at, and its lines when it had to be wrapped at spaces.
/// <see cref="Fits"/> is false only when even the smallest size overflows (the text is then drawn at that size).
/// </summary>
internal sealed record FittedText(float PixelSize, float Spacing, IReadOnlyList<string> Lines, IReadOnlyList<Vector2> Sizes, bool Fits)
{
    public float LineHeight => PixelSize * TextFit.LineGap;

    public float BlockHeight => (LineHeight * (Lines.Count - 1)) + PixelSize;
}

/// <summary>
/// Fits a text to its box with the real font's metrics: as written when it fits, else wrapped at spaces, else
/// drawn smaller, step by step, until it fits. A text keeps its form (a balance of seven digits stays the number
/// the game writes); only its size or its line breaks change, so nothing is ever drawn past its box.
/// </summary>
internal static class TextFit
{
    /// <summary>Line pitch against the font size in a wrapped text.</summary>
    public const float LineGap = 1.15f;

    /// <summary>
    /// The smallest size a text is drawn at, in window pixels from the font's ascent to its descent (the size the
    /// drawer asks the font for): the least that reads on a handheld's screen.
    /// </summary>
    public const float MinPixelSize = 12f;

    /// <summary>Each step down in size, against the one before.</summary>
    private const float Shrink = 0.92f;

    public static float SpacingFor(float pixelSize) => pixelSize / 20f;

    /// <summary>Whether the text fits the box on one line at this size, with no wrapping or shrinking (the drawer's quick test).</summary>
    public static bool FitsAsWritten(Font font, string value, float pixelSize, float width, float height, out Vector2 size)
    {
        size = GlyphText.Measure(font, value, pixelSize, SpacingFor(pixelSize));
        return size.X <= width && pixelSize <= height;
    }

    public static FittedText Fit(Font font, string value, float pixelSize, float width, float height)
    {
        var size = MathF.Max(MinPixelSize, pixelSize);
        var wrappable = value.Contains(' ', StringComparison.Ordinal);
        while (true)
        {
            var spacing = SpacingFor(size);
            if (FitsAsWritten(font, value, size, width, height, out var whole))
            {
                return new FittedText(size, spacing, [value], [whole], Fits: true);
            }

            if (wrappable && Wrapped(font, value, size, width, height) is { } wrapped)
            {
                return wrapped;
            }

            var smaller = size * Shrink;
            if (smaller < MinPixelSize)
            {
                return new FittedText(size, spacing, [value], [whole], Fits: false);
            }

            size = smaller;
        }
    }

    /// <summary>Where each line's top left goes in the box: the block centred vertically, each line by the alignment.</summary>
    public static Vector2 LineOrigin(FittedText fit, int line, ScreenRect box, TextAlignment alignment)
    {
        var width = fit.Sizes[line].X;
        var x = alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.X + box.Width - width,
            _ => box.X + ((box.Width - width) * 0.5f),
        };
        var y = box.Y + ((box.Height - fit.BlockHeight) * 0.5f) + (line * fit.LineHeight);
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>The rectangle the laid-out text covers in the box.</summary>
    public static ScreenRect Bounds(FittedText fit, ScreenRect box, TextAlignment alignment)
    {
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < fit.Lines.Count; i++)
        {
            var origin = LineOrigin(fit, i, box, alignment);
            left = MathF.Min(left, origin.X);
            top = MathF.Min(top, origin.Y);
            right = MathF.Max(right, origin.X + fit.Sizes[i].X);
            bottom = MathF.Max(bottom, origin.Y + fit.PixelSize);
        }

        return new ScreenRect(left, top, right - left, bottom - top);
    }

    private static FittedText? Wrapped(Font font, string value, float size, float width, float height)
    {
        var spacing = SpacingFor(size);
        var lines = new List<string>();
        var current = string.Empty;
        foreach (var word in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && GlyphText.Measure(font, candidate, size, spacing).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        if (current.Length > 0)
        {
            lines.Add(current);
        }

        var sizes = new Vector2[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            sizes[i] = GlyphText.Measure(font, lines[i], size, spacing);
            if (sizes[i].X > width)
            {
                return null;
            }
        }

        var fit = new FittedText(size, spacing, lines, sizes, Fits: true);
        return fit.BlockHeight <= height ? fit : null;
    }
}

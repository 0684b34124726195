/*
 * Carries an immutable colour compared by value: hex text goes through bytes to floats, and both
 * blends share one formula, with no component clamped to 0..1.
 */
namespace Outposts.Engine;

/// <summary>Four floats, each 0..1: red, green, blue, alpha.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 0..255 components, the way designers write colours.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hexadecimal text "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // Counted after every leading '#' is stripped; non-hex digits pass here and make the
        // conversion below throw FormatException.
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a colour: expected RRGGBB or RRGGBBAA.");
        }

        var value = Convert.ToUInt32(s, 16);
        // Six digits leave alpha at its default 255: "FF8000" gives bytes 255, 128, 0, 255. With
        // eight, red moves to the top byte.
        return s.Length == 6
            ? FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Alpha blends like the rest; t beyond 0..1 extrapolates, so 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public Color WithAlpha(float alpha) => this with { A = alpha };
}

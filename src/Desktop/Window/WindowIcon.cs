using Raylib_cs;

namespace Outposts.Desktop.Window;

/// <summary>The window's icon, drawn in code like the rest of the art: a house with a blue roof on a green tile.</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;
    private const int Samples = 4;

    private static readonly (byte R, byte G, byte B) s_grass = (0x5E, 0x8A, 0x48);
    private static readonly (byte R, byte G, byte B) s_walls = (0xF4, 0xEB, 0xD0);
    private static readonly (byte R, byte G, byte B) s_roof = (0x2F, 0x80, 0xD0);
    private static readonly (byte R, byte G, byte B) s_door = (0x3A, 0x3A, 0x3A);

    /// <summary>RGBA pixels, rows from the top.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var (r, g, b, a) = (0f, 0f, 0f, 0f);
                for (var s = 0; s < Samples * Samples; s++)
                {
                    var x = (px + (((s % Samples) + 0.5f) / Samples)) / Size;
                    var y = (py + (((s / Samples) + 0.5f) / Samples)) / Size;
                    if (Colour(x, y) is { } c)
                    {
                        (r, g, b, a) = (r + c.R, g + c.G, b + c.B, a + 1f);
                    }
                }

                var i = ((py * Size) + px) * 4;
                if (a > 0f)
                {
                    (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)(r / a), (byte)(g / a), (byte)(b / a));
                }

                pixels[i + 3] = (byte)(a / (Samples * Samples) * 255f);
            }
        }

        return pixels;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var pixels = Pixels();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>The colour at a point of the unit square (y down), or null outside the tile's rounded corners.</summary>
    private static (byte R, byte G, byte B)? Colour(float x, float y)
    {
        var (cx, cy) = (MathF.Abs(x - 0.5f) - 0.36f, MathF.Abs(y - 0.5f) - 0.36f);
        var corner = MathF.Sqrt((MathF.Max(cx, 0f) * MathF.Max(cx, 0f)) + (MathF.Max(cy, 0f) * MathF.Max(cy, 0f)));
        if (corner > 0.12f)
        {
            return null;
        }

        if (y is >= 0.22f and <= 0.5f && MathF.Abs(x - 0.5f) <= (y - 0.22f) * 1.25f)
        {
            return s_roof;
        }

        if (x is >= 0.5f - 0.05f and <= 0.5f + 0.05f && y is >= 0.62f and <= 0.8f)
        {
            return s_door;
        }

        return x is >= 0.26f and <= 0.74f && y is > 0.5f and <= 0.8f ? s_walls : s_grass;
    }
}

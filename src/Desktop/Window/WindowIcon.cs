using System.Buffers.Binary;
using Raylib_cs;

namespace Outposts.Desktop.Window;

/// <summary>
/// The window's icon, drawn in code like the rest of the art: a house with a blue roof on a green tile. The release
/// package's desktop entry and the Windows program file take a larger picture of the same drawing (<see cref="Write"/>), so there is one icon.
/// </summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>The side of the PNG the desktop entry shows: large enough for a launcher's biggest tile.</summary>
    public const int PngSize = 256;
    private const int Samples = 4;

    private static readonly (byte R, byte G, byte B) s_grass = (0x5E, 0x8A, 0x48);
    private static readonly (byte R, byte G, byte B) s_walls = (0xF4, 0xEB, 0xD0);
    private static readonly (byte R, byte G, byte B) s_roof = (0x2F, 0x80, 0xD0);
    private static readonly (byte R, byte G, byte B) s_door = (0x3A, 0x3A, 0x3A);

    /// <summary>RGBA pixels of a square of <paramref name="size"/> pixels a side, rows from the top.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var (r, g, b, a) = (0f, 0f, 0f, 0f);
                for (var s = 0; s < Samples * Samples; s++)
                {
                    var x = (px + (((s % Samples) + 0.5f) / Samples)) / size;
                    var y = (py + (((s / Samples) + 0.5f) / Samples)) / size;
                    if (Colour(x, y) is { } c)
                    {
                        (r, g, b, a) = (r + c.R, g + c.G, b + c.B, a + 1f);
                    }
                }

                var i = ((py * size) + px) * 4;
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

    /// <summary>
    /// Writes the icon as a PNG of <see cref="PngSize"/> pixels a side, or, for a path ending in ".ico", as a Windows
    /// icon holding that PNG (the program file's icon); the reason when it cannot. Needs no window. The picture goes
    /// to a new file beside the target that then replaces it, so a link at the path is replaced rather than written
    /// through, and a failed write leaves what was there.
    /// </summary>
    public static string? Write(string path)
    {
        byte[] png;
        var pixels = Pixels(PngSize);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = PngSize, Height = PngSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var length = 0;
            var kind = ".png"u8;
            byte* encoded;
            fixed (byte* name = kind)
            {
                // The native side reads a NUL-ended name: the literal's bytes are followed by one.
                encoded = Raylib.ExportImageToMemory(image, (sbyte*)name, &length);
            }

            if (encoded is null || length <= 0)
            {
                return "the picture could not be encoded";
            }

            png = new ReadOnlySpan<byte>(encoded, length).ToArray();
            Raylib.MemFree(encoded);
        }

        if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
        {
            png = IcoHolding(png);
        }

        // Written like every file the game makes: a link at the path is replaced, never written through.
        return Outposts.Engine.SafeFile.Replace(path, stream => stream.Write(png), flushToDisk: false);
    }

    /// <summary>An icon file of one picture, stored as PNG (which Windows reads in icons since Vista).</summary>
    private static byte[] IcoHolding(byte[] png)
    {
        const int header = 6 + 16;
        var ico = new byte[header + png.Length];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);                 // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1);                 // one picture
        span[6] = 0;                                                            // 0 stands for 256 pixels wide
        span[7] = 0;                                                            // and high
        BinaryPrimitives.WriteUInt16LittleEndian(span[10..], 1);                // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 32);               // bits a pixel
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[18..], header);           // where the picture starts
        png.CopyTo(span[header..]);
        return ico;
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

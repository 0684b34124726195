using System.Diagnostics;
using System.Runtime.InteropServices;
using Outposts.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Outposts.Desktop.UI;

/// <summary>
/// The two fonts the game draws with, bold and regular, each rasterised once at a large size and packed into the
/// sprite atlas (<see cref="Rendering.ProceduralTextures"/>): every text, sprite and panel of the UI then comes
/// from one texture, and the software renderer, which pays about twenty microseconds for every change of texture,
/// draws a whole screen in a batch or two. Smaller text is read from the atlas's mipmaps. The game carries its
/// DejaVu files beside the program (Fonts/, with their licence), so every machine draws the same letters; a copy
/// that lost them looks in the system's usual place and through fontconfig, and without any raylib's built-in font
/// is used.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>Pixel sizes the glyphs are made at: large, since the biggest title is drawn near this size.</summary>
    public const int BoldSize = 80;
    public const int RegularSize = 56;

    /// <summary>Clear pixels around each glyph in the atlas, so its smaller mipmaps do not blend neighbours in.</summary>
    private const int Padding = 8;

    /// <summary>How much of that margin a drawn glyph takes in: enough for its soft edge, no more, as every pixel of a quad is a texture read.</summary>
    private const int DrawnPadding = 2;

    /// <summary>Far above any font the game draws with (DejaVu's are under a megabyte): a larger file is not read.</summary>
    private const long MaxFontBytes = 64L << 20;

    /// <summary>
    /// The game's own copies first, then where Debian and most distributions keep DejaVu: all looked at before
    /// asking fontconfig (a process to start).
    /// </summary>
    private static readonly string[] s_folders = [Path.Combine(AppContext.BaseDirectory, "Fonts"), "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu"];

    private readonly Face _bold;
    private readonly Face _regular;

    /// <summary>Reads and rasterises the fonts; needs no window (the host does it while the window opens).</summary>
    public FontCache()
    {
        var regularPath = FindFont("DejaVuSans.ttf", "DejaVu Sans");
        var boldPath = FindFont("DejaVuSans-Bold.ttf", "DejaVu Sans:bold") ?? regularPath;
        if (regularPath is null)
        {
            Log.Warning("No font file found through fontconfig; using the built-in font.");
        }

        _bold = Face.Rasterise(boldPath, BoldSize);
        _regular = Face.Rasterise(regularPath, RegularSize);
    }

    /// <summary>The glyph sheets still to be packed into the atlas (none when the built-in font is used).</summary>
    public IEnumerable<Image> Sheets
    {
        get
        {
            if (_bold.Sheet is { } bold)
            {
                yield return bold;
            }

            if (_regular.Sheet is { } regular)
            {
                yield return regular;
            }
        }
    }

    /// <summary>
    /// Called by the atlas once it holds the sheets, in the order <see cref="Sheets"/> gave them, at those top-left
    /// corners: the fonts read their glyphs from there, and the CPU copies of the sheets are let go.
    /// </summary>
    public void Bind(Texture2D atlas, IReadOnlyList<(int X, int Y)> corners)
    {
        var next = 0;
        foreach (var face in new[] { _bold, _regular })
        {
            if (face.Sheet is not null && next < corners.Count)
            {
                face.Bind(atlas, corners[next++]);
            }
        }
    }

    /// <summary>The font to draw with at any size: its glyph metrics scale, and smaller text reads the atlas's mipmaps.</summary>
    public Font Get(bool bold) => (bold ? _bold : _regular).Font ?? Raylib.GetFontDefault();

    public void Dispose()
    {
        _bold.Dispose();
        _regular.Dispose();
    }

    private static string? FindFont(string file, string pattern)
    {
        foreach (var folder in s_folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            var usable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    /// <summary>One font: its glyphs' pictures (a sheet until packed) and the font record that points into the atlas.</summary>
    private sealed class Face : IDisposable
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private int _count;
        private int _size;

        public Image? Sheet { get; private set; }

        /// <summary>The font once its glyphs are in the atlas; null for raylib's built-in one.</summary>
        public Font? Font { get; private set; }

        public static Face Rasterise(string? path, int size)
        {
            var face = new Face();
            if (path is null)
            {
                return face;
            }

            const int count = 95;
            if (!TryRead(path, out var data, out var length))
            {
                return face;
            }

            try
            {
                face._glyphs = Raylib.LoadFontData(data, length, size, null, count, FontType.Default);
            }
            finally
            {
                NativeMemory.Free(data);
            }

            if (face._glyphs is null)
            {
                Log.Warning($"The font {path} could not be read; using the built-in font.");
                return face;
            }

            Rectangle* recs = null;
            var sheet = Raylib.GenImageFontAtlas(face._glyphs, &recs, count, size, Padding, 0);
            Raylib.ImageFormat(&sheet, PixelFormat.UncompressedGrayAlpha);
            Crop(&sheet, recs, count);
            face._recs = recs;
            face._count = count;
            face._size = size;
            face.Sheet = sheet;
            return face;
        }

        /// <summary>
        /// The file's bytes in native memory, freed as soon as the glyphs are made from them: read into a managed
        /// array they would stay resident until a collection, and a start-up has none.
        /// </summary>
        private static bool TryRead(string path, out byte* data, out int length)
        {
            data = null;
            length = 0;
            try
            {
                using var handle = File.OpenHandle(path);
                var size = RandomAccess.GetLength(handle);
                if (size is <= 0 or > MaxFontBytes)
                {
                    Log.Warning($"The font {path} is {size} bytes, not a font file's size; using the built-in font.");
                    return false;
                }

                data = (byte*)NativeMemory.Alloc((nuint)size);
                var span = new Span<byte>(data, (int)size);
                var read = 0;
                int got;
                while (read < span.Length && (got = RandomAccess.Read(handle, span[read..], read)) > 0)
                {
                    read += got;
                }

                length = read;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                NativeMemory.Free(data);
                data = null;
                Log.Warning($"Could not read the font {path}: {e.Message}; using the built-in font.");
                return false;
            }
        }

        /// <summary>
        /// raylib makes the sheet a power of two on each side with room to spare (a third or more of it empty, at
        /// its right and bottom, where its rows of glyphs end): only the part the glyphs and their margins take
        /// goes into the atlas.
        /// </summary>
        private static void Crop(Image* sheet, Rectangle* recs, int count)
        {
            var (right, bottom) = (0, 0);
            for (var i = 0; i < count; i++)
            {
                right = Math.Max(right, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + Padding);
                bottom = Math.Max(bottom, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
            }

            var (width, height) = (Math.Min(right, sheet->Width), Math.Min(bottom, sheet->Height));
            if (width > 0 && height > 0 && (width < sheet->Width || height < sheet->Height))
            {
                Raylib.ImageCrop(sheet, new Rectangle(0, 0, width, height));
            }
        }

        public void Bind(Texture2D atlas, (int X, int Y) corner)
        {
            for (var i = 0; i < _count; i++)
            {
                _recs[i].X += corner.X;
                _recs[i].Y += corner.Y;
            }

            Font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = DrawnPadding, Glyphs = _glyphs, Recs = _recs, Texture = atlas };
            ReleaseSheet();
        }

        public void Dispose()
        {
            ReleaseSheet();
            if (_glyphs is not null)
            {
                Raylib.UnloadFontData(_glyphs, _count);
                Raylib.MemFree(_recs);
                _glyphs = null;
                _recs = null;
            }
        }

        private void ReleaseSheet()
        {
            if (Sheet is { } sheet)
            {
                Raylib.UnloadImage(sheet);
                Sheet = null;
            }
        }
    }
}

using Outposts.Engine;
using Raylib_cs;
using System.Runtime.CompilerServices;
using Outposts.Desktop.UI;
using Image = Raylib_cs.Image;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// Textures for the procedural sprites, rendered once at start-up with 4 x 4 supersampled edges: the sprites side
/// by side in one atlas, with the fonts' glyph sheets below them (see <see cref="FontCache"/>), so that the world's
/// sprites and particles, the labels and every screen of the UI go to the renderer as one texture. Under the
/// software renderer every texture switch in rlgl's batch is a draw call of its own, at about twenty
/// microseconds. Only the sprites that repeat along a line get a texture of their own, since they must wrap.
/// The atlas holds white and coverage alone (grey and alpha) and has mipmaps, so small text and far sprites stay
/// smooth.
/// </summary>
public sealed unsafe class ProceduralTextures : IDisposable
{
    private const int Size = 64;
    private const int Samples = 4;

    /// <summary>Each atlas cell repeats its edge pixels around it, so filtering at a sprite's edge reads what clamping would.</summary>
    private const int Gutter = 2;
    private const int Cell = Size + (2 * Gutter);

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);

    /// <summary>Uploads the atlas made beforehand, gives each sprite that repeats along a line a texture of its own, and binds the fonts to the atlas.</summary>
    public ProceduralTextures(AtlasPixels pixels, FontCache fonts)
    {
        for (var i = 0; i < SpriteShapes.All.Length; i++)
        {
            var name = SpriteShapes.All[i];
            if (SpriteShapes.Repeating.Contains(name))
            {
                var texture = LoadWhite(pixels.Coverages[i]);
                Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                _textures[name] = texture;
            }

            _regions[name] = SpriteRegion(i, pixels.Width, pixels.Height);
        }

        Atlas = Upload(pixels.Levels, pixels.Width, pixels.Height, pixels.LevelCount);
        // Bilinear from the nearest mipmap: smooth at every size, at half the texture reads of trilinear, which the
        // software renderer pays for over every panel pixel.
        Raylib.SetTextureFilter(Atlas, TextureFilter.Bilinear);
        fonts.Bind(Atlas, pixels.Corners);
        var white = _regions[Sprites.Square];
        White = new AtlasRegion((white.U0 + white.U1) / 2f, (white.V0 + white.V1) / 2f, (white.U0 + white.U1) / 2f, (white.V0 + white.V1) / 2f);
        // raylib's rectangles and rounded panels read this spot too, so panels batch with sprites and text.
        var (wx, wy) = (white.U0 * pixels.Width, white.V0 * pixels.Height);
        Raylib.SetShapesTexture(Atlas, new Rectangle(wx + (Size / 4f), wy + (Size / 4f), Size / 2f, Size / 2f));
    }

    /// <summary>
    /// The atlas as pixels: every sprite rasterised (side by side on the spare cores) in rows of cells, the fonts'
    /// glyph sheets below them, and the mipmaps, each half the size of the one before (the software renderer's own
    /// mipmap generation took a tenth of a second). Needs no window: the host makes it while the window opens. The
    /// atlas is as wide as the widest sheet, so no column is empty beside a narrower part: it is held three
    /// times at start-up (here, and twice by the renderer as it uploads), so every empty row is paid for thrice.
    /// The pixels are native memory, to be let go once uploaded: managed, they would stay resident until a
    /// collection, and a start-up has none.
    /// </summary>
    public static AtlasPixels Compose(FontCache fonts)
    {
        var coverages = new byte[SpriteShapes.All.Length][];
        Parallel.For(0, coverages.Length, i => coverages[i] = Rasterise(SpriteShapes.All[i]));
        var sheets = fonts.Sheets.ToList();
        var count = SpriteShapes.All.Length;
        var width = Aligned(Math.Max(sheets.Count > 0 ? sheets.Max(s => s.Width) : 0, Cell * (int)Math.Ceiling(Math.Sqrt(count))));
        var perRow = width / Cell;
        var spriteRows = (count + perRow - 1) / perRow;
        var height = Aligned((spriteRows * Cell) + sheets.Sum(s => s.Height));
        // Every level in one block, level 0 composed into its start: no second copy of the largest level.
        var (levels, bytes) = MipmapSpace(width, height);
        var corners = new List<(int X, int Y)>();
        var pixels = new AtlasPixels(coverages, bytes, levels, width, height, corners);
        var all = pixels.Writable;
        // Cells' gutters and the sheets cover only part of level 0; the rest must read as clear, not as old heap.
        all[..(width * height * 2)].Clear();
        for (var i = 0; i < coverages.Length; i++)
        {
            CopyWithGutter(coverages[i], all, width, CellCorner(i, width));
        }

        var top = spriteRows * Cell;
        foreach (var sheet in sheets)
        {
            CopySheet(sheet, all, width, top);
            corners.Add((0, top));
            top += sheet.Height;
        }

        FillMipmaps(all, width, height);
        return pixels;
    }

    /// <summary>All the sprites in one texture; <see cref="TryGetRegion"/> says where each lies.</summary>
    public Texture2D Atlas { get; }

    /// <summary>A spot of the atlas that is opaque white, for quads with no sprite.</summary>
    public AtlasRegion White { get; }

    /// <summary>The part of <see cref="Atlas"/> holding the sprite (u0, v0 at the image's top left).</summary>
    public bool TryGetRegion(string? name, out AtlasRegion region)
    {
        if (name is not null && _regions.TryGetValue(name, out region))
        {
            return true;
        }

        region = White;
        return false;
    }

    /// <summary>The texture of its own that a sprite repeating along a line has (see <see cref="SpriteShapes.Repeating"/>).</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        if (name is not null && _textures.TryGetValue(name, out texture))
        {
            return true;
        }

        texture = default;
        return false;
    }

    /// <summary>The atlas texture's pixel rectangle of a sprite (for raylib's texture calls), or false for an unknown name.</summary>
    public bool TryGetSource(string? name, out Rectangle source)
    {
        var known = TryGetRegion(name, out var uv);
        source = new Rectangle(uv.U0 * Atlas.Width, uv.V0 * Atlas.Height, (uv.U1 - uv.U0) * Atlas.Width, (uv.V1 - uv.V0) * Atlas.Height);
        return known;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        Raylib.UnloadTexture(Atlas);
        _textures.Clear();
    }

    /// <summary>
    /// Coverage 0..255 of the sprite over its cell. A pixel whose corners and middle agree is taken as that value;
    /// only the pixels an edge crosses are supersampled, which is most of the start-up time saved.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Rasterise(string name)
    {
        // Scratch of 17 KB per sprite, on the stack: on the heap it would stay resident through start-up, which
        // has no collection.
        Span<float> corners = stackalloc float[(Size + 1) * (Size + 1)];
        for (var cy = 0; cy <= Size; cy++)
        {
            for (var cx = 0; cx <= Size; cx++)
            {
                corners[(cy * (Size + 1)) + cx] = SpriteShapes.Coverage(name, (float)cx / Size, (float)cy / Size);
            }
        }

        var pixels = new byte[Size * Size];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var at = (py * (Size + 1)) + px;
                var first = corners[at];
                var middle = SpriteShapes.Coverage(name, (px + 0.5f) / Size, (py + 0.5f) / Size);
                var uniform = first == corners[at + 1] && first == corners[at + Size + 1] && first == corners[at + Size + 2] && first == middle;
                pixels[(py * Size) + px] = (byte)((uniform ? middle : Supersampled(name, px, py)) * 255f);
            }
        }

        return pixels;
    }

    private static float Supersampled(string name, int px, int py)
    {
        var sum = 0f;
        for (var s = 0; s < Samples * Samples; s++)
        {
            var x = (px + ((s % Samples) + 0.5f) / Samples) / Size;
            var y = (py + ((s / Samples) + 0.5f) / Samples) / Size;
            sum += SpriteShapes.Coverage(name, x, y);
        }

        return sum / (Samples * Samples);
    }

    /// <summary>
    /// A side rounded up to a multiple of 64, so that the first six mipmaps halve it exactly: with an odd side a
    /// level's texels no longer sit over the two below them, and small text drifts by up to a texel across the atlas.
    /// </summary>
    private static int Aligned(int side) => (side + 63) / 64 * 64;

    /// <summary>Where sprite <paramref name="index"/> (of <see cref="SpriteShapes.All"/>) lies in an atlas of that size, inside its gutter.</summary>
    internal static AtlasRegion SpriteRegion(int index, int atlasWidth, int atlasHeight)
    {
        var (left, top) = CellCorner(index, atlasWidth);
        var (u0, u1) = ((float)(left + Gutter) / atlasWidth, (float)(left + Gutter + Size) / atlasWidth);
        var (v0, v1) = ((float)(top + Gutter) / atlasHeight, (float)(top + Gutter + Size) / atlasHeight);
        return new AtlasRegion(u0, v0, u1, v1);
    }

    /// <summary>The top-left corner of sprite <paramref name="index"/>'s cell: rows of cells, left to right, from the atlas's top.</summary>
    private static (int Left, int Top) CellCorner(int index, int atlasWidth)
    {
        var perRow = atlasWidth / Cell;
        return (index % perRow * Cell, index / perRow * Cell);
    }

    /// <summary>A sprite cell into the grey-and-alpha atlas, white where covered, its edges repeated into the gutter.</summary>
    private static void CopyWithGutter(byte[] coverage, Span<byte> atlas, int atlasWidth, (int Left, int Top) corner)
    {
        var (left, top) = corner;
        for (var y = 0; y < Cell; y++)
        {
            var sy = Math.Clamp(y - Gutter, 0, Size - 1);
            for (var x = 0; x < Cell; x++)
            {
                var sx = Math.Clamp(x - Gutter, 0, Size - 1);
                var at = (((top + y) * atlasWidth) + left + x) * 2;
                atlas[at] = 255;
                atlas[at + 1] = coverage[(sy * Size) + sx];
            }
        }
    }

    /// <summary>A glyph sheet (grey and alpha already) into the atlas, its top left corner at (0, <paramref name="top"/>).</summary>
    private static void CopySheet(Image sheet, Span<byte> atlas, int atlasWidth, int top)
    {
        var source = (byte*)sheet.Data;
        for (var y = 0; y < sheet.Height; y++)
        {
            var row = new ReadOnlySpan<byte>(source + (y * sheet.Width * 2), sheet.Width * 2);
            row.CopyTo(atlas.Slice((top + y) * atlasWidth * 2, sheet.Width * 2));
        }
    }

    private static Texture2D LoadWhite(byte[] coverage)
    {
        var pixels = new byte[coverage.Length * 2];
        for (var i = 0; i < coverage.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[(i * 2) + 1] = coverage[i];
        }

        var texture = Upload(pixels, Size, Size);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Every level of a grey-and-alpha image, one after another as raylib reads them (each side halved and rounded
    /// down, to 1 x 1). Each pixel averages the two by two below it; an odd edge repeats its last row or column.
    /// </summary>
    public static (int Levels, byte[] Pixels) WithMipmaps(byte[] level0, int width, int height)
    {
        var (levels, bytes) = MipmapSpace(width, height);
        var all = new byte[bytes];
        level0.CopyTo(all, 0);
        FillMipmaps(all, width, height);
        return (levels, all);
    }

    /// <summary>The number of levels down to 1 x 1 and the bytes all of them take, level 0 first.</summary>
    private static (int Levels, int Bytes) MipmapSpace(int width, int height)
    {
        var (levels, bytes) = (1, (long)width * height * 2);
        for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += (long)w * h * 2;
        }

        return (levels, checked((int)bytes));
    }

    /// <summary>Levels 1 and on, each from the one before, in an array that holds level 0 at its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillMipmaps(Span<byte> all, int width, int height)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1)
        {
            sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        }

        var (from, to) = (0, width * height * 2);
        for (var l = 1; l < sizes.Count; l++)
        {
            var (pw, ph) = sizes[l - 1];
            var (w, h) = sizes[l];
            for (var y = 0; y < h; y++)
            {
                var (y0, y1) = (Math.Min(2 * y, ph - 1), Math.Min((2 * y) + 1, ph - 1));
                for (var x = 0; x < w; x++)
                {
                    var (x0, x1) = (Math.Min(2 * x, pw - 1), Math.Min((2 * x) + 1, pw - 1));
                    var target = to + (((y * w) + x) * 2);
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = all[from + (((y0 * pw) + x0) * 2) + c] + all[from + (((y0 * pw) + x1) * 2) + c]
                            + all[from + (((y1 * pw) + x0) * 2) + c] + all[from + (((y1 * pw) + x1) * 2) + c];
                        all[target + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            (from, to) = (to, to + (w * h * 2));
        }
    }

    private static Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, int levels = 1)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}

/// <summary>A rectangle of texture coordinates.</summary>
public readonly record struct AtlasRegion(float U0, float V0, float U1, float V1)
{
    public float U(float x) => U0 + ((U1 - U0) * x);

    public float V(float y) => V0 + ((V1 - V0) * y);
}


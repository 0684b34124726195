using Outposts.Engine;
using Raylib_cs;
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

    public ProceduralTextures(FontCache fonts)
    {
        var sheets = fonts.Sheets.ToList();
        var spriteWidth = Cell * SpriteShapes.All.Length;
        var width = Math.Max(spriteWidth, sheets.Count > 0 ? sheets.Max(s => s.Width) : 0);
        var height = Cell + sheets.Sum(s => s.Height);
        var atlas = new byte[width * height * 2];
        for (var i = 0; i < SpriteShapes.All.Length; i++)
        {
            var name = SpriteShapes.All[i];
            var coverage = Rasterise(name);
            if (SpriteShapes.Repeating.Contains(name))
            {
                var texture = LoadWhite(coverage);
                Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                _textures[name] = texture;
            }

            CopyWithGutter(coverage, atlas, width, i * Cell);
            var (u0, u1) = ((float)((i * Cell) + Gutter) / width, (float)((i * Cell) + Gutter + Size) / width);
            var (v0, v1) = ((float)Gutter / height, (float)(Gutter + Size) / height);
            _regions[name] = new AtlasRegion(u0, v0, u1, v1);
        }

        var corners = new List<(int X, int Y)>();
        var top = Cell;
        foreach (var sheet in sheets)
        {
            CopySheet(sheet, atlas, width, top);
            corners.Add((0, top));
            top += sheet.Height;
        }

        Atlas = LoadAtlas(atlas, width, height);
        fonts.Bind(Atlas, corners);
        var white = _regions[Sprites.Square];
        White = new AtlasRegion((white.U0 + white.U1) / 2f, (white.V0 + white.V1) / 2f, (white.U0 + white.U1) / 2f, (white.V0 + white.V1) / 2f);
        // raylib's rectangles and rounded panels read this spot too, so panels batch with sprites and text.
        var (wx, wy) = (white.U0 * width, white.V0 * height);
        Raylib.SetShapesTexture(Atlas, new Rectangle(wx + (Size / 4f), wy + (Size / 4f), Size / 2f, Size / 2f));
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

    /// <summary>Coverage 0..255 of the sprite over its cell.</summary>
    private static byte[] Rasterise(string name)
    {
        var pixels = new byte[Size * Size];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var sum = 0f;
                for (var s = 0; s < Samples * Samples; s++)
                {
                    var x = (px + ((s % Samples) + 0.5f) / Samples) / Size;
                    var y = (py + ((s / Samples) + 0.5f) / Samples) / Size;
                    sum += SpriteShapes.Coverage(name, x, y);
                }

                pixels[(py * Size) + px] = (byte)(sum / (Samples * Samples) * 255f);
            }
        }

        return pixels;
    }

    /// <summary>A sprite cell into the grey-and-alpha atlas, white where covered, its edges repeated into the gutter.</summary>
    private static void CopyWithGutter(byte[] coverage, byte[] atlas, int atlasWidth, int left)
    {
        for (var y = 0; y < Cell; y++)
        {
            var sy = Math.Clamp(y - Gutter, 0, Size - 1);
            for (var x = 0; x < Cell; x++)
            {
                var sx = Math.Clamp(x - Gutter, 0, Size - 1);
                var at = ((y * atlasWidth) + left + x) * 2;
                atlas[at] = 255;
                atlas[at + 1] = coverage[(sy * Size) + sx];
            }
        }
    }

    /// <summary>A glyph sheet (grey and alpha already) into the atlas, its top left corner at (0, <paramref name="top"/>).</summary>
    private static void CopySheet(Image sheet, byte[] atlas, int atlasWidth, int top)
    {
        var source = (byte*)sheet.Data;
        for (var y = 0; y < sheet.Height; y++)
        {
            var row = new ReadOnlySpan<byte>(source + (y * sheet.Width * 2), sheet.Width * 2);
            row.CopyTo(atlas.AsSpan(((top + y) * atlasWidth) * 2, sheet.Width * 2));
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

    private static Texture2D LoadAtlas(byte[] pixels, int width, int height)
    {
        var texture = Upload(pixels, width, height);
        Raylib.GenTextureMipmaps(ref texture);
        // Bilinear from the nearest mipmap: smooth at every size, at half the texture reads of trilinear, which the
        // software renderer pays for over every panel pixel.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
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

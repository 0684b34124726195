using Outposts.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// Textures for the procedural sprites, rendered once at start-up with 4 x 4 supersampled edges: one texture per
/// sprite (the UI and the repeating arrows use those) and the same sprites side by side in one atlas, so that all the
/// world's sprites and particles go to the renderer as one draw call. Under the software renderer every texture
/// switch in rlgl's batch is a draw call of its own, and slot rings and fills alternate.
/// </summary>
public sealed unsafe class ProceduralTextures : IDisposable
{
    private const int Size = 64;
    private const int Samples = 4;

    /// <summary>Each atlas cell repeats its edge pixels around it, so bilinear filtering at a sprite's edge reads what clamping would.</summary>
    private const int Gutter = 1;
    private const int Cell = Size + (2 * Gutter);

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);

    public ProceduralTextures()
    {
        var atlasPixels = new RlColor[Cell * SpriteShapes.All.Length * Cell];
        var atlasWidth = Cell * SpriteShapes.All.Length;
        for (var i = 0; i < SpriteShapes.All.Length; i++)
        {
            var name = SpriteShapes.All[i];
            var pixels = Rasterise(name);
            _textures[name] = Load(pixels, Size, Size);
            CopyWithGutter(pixels, atlasPixels, atlasWidth, i * Cell);
            var (u0, u1) = ((float)((i * Cell) + Gutter) / atlasWidth, (float)((i * Cell) + Gutter + Size) / atlasWidth);
            var (v0, v1) = ((float)Gutter / Cell, (float)(Gutter + Size) / Cell);
            _regions[name] = new AtlasRegion(u0, v0, u1, v1);
        }

        Atlas = Load(atlasPixels, atlasWidth, Cell);
        foreach (var name in SpriteShapes.Repeating)
        {
            Raylib.SetTextureWrap(_textures[name], TextureWrap.Repeat);
        }

        var white = _regions[Sprites.Square];
        White = new AtlasRegion((white.U0 + white.U1) / 2f, (white.V0 + white.V1) / 2f, (white.U0 + white.U1) / 2f, (white.V0 + white.V1) / 2f);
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

    public bool TryGet(string? name, out Texture2D texture)
    {
        if (name is not null && _textures.TryGetValue(name, out texture))
        {
            return true;
        }

        texture = default;
        return false;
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

    private static RlColor[] Rasterise(string name)
    {
        var pixels = new RlColor[Size * Size];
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

                pixels[(py * Size) + px] = new RlColor((byte)255, (byte)255, (byte)255, (byte)(sum / (Samples * Samples) * 255f));
            }
        }

        return pixels;
    }

    private static void CopyWithGutter(RlColor[] sprite, RlColor[] atlas, int atlasWidth, int left)
    {
        for (var y = 0; y < Cell; y++)
        {
            var sy = Math.Clamp(y - Gutter, 0, Size - 1);
            for (var x = 0; x < Cell; x++)
            {
                var sx = Math.Clamp(x - Gutter, 0, Size - 1);
                atlas[(y * atlasWidth) + left + x] = sprite[(sy * Size) + sx];
            }
        }
    }

    private static Texture2D Load(RlColor[] pixels, int width, int height)
    {
        fixed (RlColor* data = pixels)
        {
            var image = new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}

/// <summary>A rectangle of texture coordinates.</summary>
public readonly record struct AtlasRegion(float U0, float V0, float U1, float V1)
{
    public float U(float x) => U0 + ((U1 - U0) * x);

    public float V(float y) => V0 + ((V1 - V0) * y);
}

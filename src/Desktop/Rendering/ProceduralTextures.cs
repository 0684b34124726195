using Outposts.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Outposts.Desktop.Rendering;

/// <summary>Textures for the procedural sprites, rendered once at start-up with 4 x 4 supersampled edges.</summary>
public sealed unsafe class ProceduralTextures : IDisposable
{
    private const int Size = 64;
    private const int Samples = 4;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public ProceduralTextures()
    {
        foreach (var name in SpriteShapes.All)
        {
            _textures[name] = Render(name);
        }

        Raylib.SetTextureWrap(_textures[Sprites.Arrows], TextureWrap.Repeat);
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

        _textures.Clear();
    }

    private static Texture2D Render(string name)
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

        fixed (RlColor* data = pixels)
        {
            var image = new RlImage { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}

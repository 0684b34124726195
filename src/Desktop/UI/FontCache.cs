using System.Diagnostics;
using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.UI;

/// <summary>
/// Fonts loaded at a few pixel sizes on demand, so text is drawn from a font made near its size (scaling a small
/// font up blurs; a huge one down shimmers). DejaVu is found through fontconfig; without it raylib's built-in
/// font is used, because a player's machine may have no font files at all.
/// </summary>
public sealed class FontCache : IDisposable
{
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<(int Size, bool Bold), Font> _fonts = [];

    public FontCache()
    {
        _regularPath = FindFont("DejaVu Sans");
        _boldPath = FindFont("DejaVu Sans:bold") ?? _regularPath;
        if (_regularPath is null)
        {
            Log.Warning("No font file found through fontconfig; using the built-in font.");
        }
    }

    /// <summary>A font made at the smallest listed size not below <paramref name="pixelSize"/>.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var size = s_sizes[^1];
        foreach (var candidate in s_sizes)
        {
            if (candidate >= pixelSize)
            {
                size = candidate;
                break;
            }
        }

        if (_fonts.TryGetValue((size, bold), out var font))
        {
            return font;
        }

        font = Load(bold ? _boldPath : _regularPath, size);
        _fonts[(size, bold)] = font;
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }

    private static Font Load(string? path, int size)
    {
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, size, null!, 0);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }

        return Raylib.GetFontDefault();
    }

    private static string? FindFont(string pattern)
    {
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
}

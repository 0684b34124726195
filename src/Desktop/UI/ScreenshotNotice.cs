using Outposts.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outposts.Desktop.UI;

/// <summary>
/// "Screenshot saved: NAME" at the top of the window for a moment after F9, so the key says it did something and
/// where the picture went. Drawn after the picture is taken, so it is never in it.
/// </summary>
internal sealed class ScreenshotNotice(FontCache fonts)
{
    public const float ShowSeconds = 2.5f;

    private static readonly Color s_back = new(20, 24, 20, 245);
    private static readonly Color s_ink = new(245, 245, 245, 255);

    private string _text = string.Empty;
    private float _left;

    // Laid out once per notice and window size, not every frame it is up.
    private FittedText? _fit;
    private (int Width, int Height) _fitFor;

    public void Show(string path)
    {
        _text = "Screenshot saved: " + Path.GetFileName(path);
        _left = ShowSeconds;
        _fit = null;
    }

    /// <summary>The notice's strip and its text in a window of this size (for the drawing and for measuring).</summary>
    public static OverlayText Layout(string text, int width, int height)
    {
        var scale = ScreenSize.UiScaleFor(width, height);
        var strip = new ScreenRect(width * 0.05f, 24f * scale, width * 0.9f, 90f * scale);
        var box = new ScreenRect(strip.X + (20f * scale), strip.Y, strip.Width - (40f * scale), strip.Height);
        return new OverlayText(text, box, 40f * scale, false, s_ink);
    }

    public void Draw(float delta, int width, int height)
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= delta;
        var text = Layout(_text, width, height);
        var box = text.Box;
        var scale = ScreenSize.UiScaleFor(width, height);
        Raylib.DrawRectangleRounded(new Rectangle(box.X - (20f * scale), box.Y, box.Width + (40f * scale), box.Height), 0.4f, 8, s_back);
        var font = fonts.Get(text.Bold);
        if (_fit is null || _fitFor != (width, height))
        {
            _fit = TextFit.Fit(font, text.Value, MathF.Max(TextFit.MinPixelSize, text.PixelSize), box.Width, box.Height);
            _fitFor = (width, height);
        }

        var fit = _fit;
        for (var i = 0; i < fit.Lines.Count; i++)
        {
            GlyphText.Draw(font, fit.Lines[i], TextFit.LineOrigin(fit, i, box, TextAlignment.Center), fit.PixelSize, fit.Spacing, text.Colour);
        }
    }
}

using System.Numerics;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outposts.Desktop.UI;

/// <summary>
/// Draws the simulated advertisements over everything: the banner strip, and the full-window card of a shown
/// one, which says plainly that it is simulated and counts down to its reward or to when it may be closed. Every
/// text is fitted to its box (<see cref="OverlayTexts"/>). There is no link to follow: nothing would open.
/// </summary>
internal sealed class AdOverlayDrawer(FontCache fonts)
{
    private static readonly Color s_backdrop = new(10, 12, 16, 235);
    private static readonly Color s_card = new(250, 246, 236, 255);
    private static readonly Color s_poster = new(106, 75, 196, 255);
    private static readonly Color s_go = new(47, 168, 79, 255);
    private static readonly Color s_waiting = new(160, 160, 160, 255);
    private static readonly Color s_bannerBack = new(28, 32, 44, 255);

    /// <summary>Fitted texts kept at most: the count-down's captions change each second and only refill the store.</summary>
    private const int MaxFitted = 32;

    private readonly List<OverlayText> _texts = [];

    /// <summary>The texts too large for their boxes as fitted: wrapping builds strings, and the card stays up for seconds.</summary>
    private readonly Dictionary<(string Value, float Width, float Height, float PixelSize, bool Bold), FittedText> _fitted = [];

    /// <summary>The banner, and the card of a shown one; the keys and the pad (the last <c>device</c>) see the glyph that closes it.</summary>
    public void Draw(AdBreak adBreak, int width, int height, InputDevice device = InputDevice.Pointer)
    {
        if (adBreak.Ads is not { } ads)
        {
            return;
        }

        var layout = AdOverlayLayout.For(width, height);
        _texts.Clear();
        if (ads.IsBannerVisible && ads.Showing is null)
        {
            Raylib.DrawRectangleRec(Rect(layout.Banner), s_bannerBack);
            OverlayTexts.Banner(layout, _texts);
        }

        if (ads.Showing is { } shown)
        {
            DrawCard(shown, layout, width, height);
            OverlayTexts.Card(shown, layout, _texts);
        }

        for (var i = 0; i < _texts.Count; i++)
        {
            DrawText(_texts[i]);
        }

        if (ads.Showing is not null && InputBindings.GlyphOf(InputAction.Confirm, device) is { } glyph)
        {
            GlyphBadge.Ring(layout.Close, layout.Scale);
            GlyphBadge.Chip(fonts, glyph, layout.Close, layout.Scale);
        }
    }

    private static void DrawCard(IFullWindowAd shown, AdOverlayLayout layout, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, s_backdrop);
        Raylib.DrawRectangleRounded(Rect(layout.Card), 0.06f, 8, s_card);
        Raylib.DrawRectangleRounded(Rect(OverlayTexts.Poster(layout)), 0.08f, 8, s_poster);
        var ready = shown.Kind == AdKind.Rewarded ? shown.Finished || !shown.PaysReward : shown.Finished;
        Raylib.DrawRectangleRounded(Rect(layout.Close), 0.4f, 8, ready ? s_go : s_waiting);
    }

    private void DrawText(in OverlayText text)
    {
        var font = fonts.Get(text.Bold);
        var pixelSize = MathF.Max(TextFit.MinPixelSize, text.PixelSize);
        var box = text.Box;
        if (TextFit.FitsAsWritten(font, text.Value, pixelSize, box.Width, box.Height, out var size))
        {
            var at = new Vector2(MathF.Round(box.Center.X - (size.X / 2f)), MathF.Round(box.Center.Y - (size.Y / 2f)));
            GlyphText.Draw(font, text.Value, at, pixelSize, TextFit.SpacingFor(pixelSize), text.Colour);
            return;
        }

        // Only in a window too small for the card's sizes, while the game is paused beneath it.
        var key = (text.Value, box.Width, box.Height, pixelSize, text.Bold);
        if (!_fitted.TryGetValue(key, out var fit))
        {
            if (_fitted.Count >= MaxFitted)
            {
                _fitted.Clear();
            }

            fit = TextFit.Fit(font, text.Value, pixelSize, box.Width, box.Height);
            _fitted[key] = fit;
        }

        for (var i = 0; i < fit.Lines.Count; i++)
        {
            GlyphText.Draw(font, fit.Lines[i], TextFit.LineOrigin(fit, i, box, TextAlignment.Center), fit.PixelSize, fit.Spacing, text.Colour);
        }
    }

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}

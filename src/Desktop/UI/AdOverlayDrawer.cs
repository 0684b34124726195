using System.Globalization;
using System.Numerics;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outposts.Desktop.UI;

/// <summary>
/// Draws the simulated advertisements over everything: the banner strip, and the full-window card of a shown
/// one, which says plainly that it is simulated and counts down to its reward or to when it may be closed.
/// </summary>
internal sealed class AdOverlayDrawer(FontCache fonts)
{
    private const int CountedSeconds = 10;

    private static readonly Color s_backdrop = new(10, 12, 16, 235);
    private static readonly Color s_card = new(250, 246, 236, 255);
    private static readonly Color s_poster = new(106, 75, 196, 255);
    private static readonly Color s_ink = new(43, 43, 43, 255);
    private static readonly Color s_muted = new(110, 110, 110, 255);
    private static readonly Color s_go = new(47, 168, 79, 255);
    private static readonly Color s_waiting = new(160, 160, 160, 255);
    private static readonly Color s_bannerBack = new(28, 32, 44, 255);
    private static readonly Color s_bannerInk = new(255, 224, 102, 255);

    // Made once: the count-down changes every second and a frame should not build strings.
    private static readonly string[] s_rewardIn = Counted("Reward in {0} s");
    private static readonly string[] s_closeIn = Counted("CLOSE IN {0}");

    public void Draw(AdBreak adBreak, int width, int height)
    {
        if (adBreak.Ads is not { } ads)
        {
            return;
        }

        var layout = AdOverlayLayout.For(width, height);
        if (ads.IsBannerVisible && ads.Showing is null)
        {
            DrawBanner(layout);
        }

        if (ads.Showing is { } shown)
        {
            DrawCard(shown, layout, width, height);
        }
    }

    private void DrawBanner(AdOverlayLayout layout)
    {
        var r = layout.Banner;
        Raylib.DrawRectangleRec(Rect(r), s_bannerBack);
        Centred("SIMULATED BANNER ADVERTISEMENT", new Vector2(r.Center.X, r.Y + (r.Height * 0.36f)), r.Height * 0.3f, true, s_bannerInk);
        Centred("not a real advertisement", new Vector2(r.Center.X, r.Y + (r.Height * 0.72f)), r.Height * 0.22f, false, Color.RayWhite);
    }

    private void DrawCard(IFullWindowAd shown, AdOverlayLayout layout, int width, int height)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, width, height, s_backdrop);
        var card = layout.Card;
        Raylib.DrawRectangleRounded(Rect(card), 0.06f, 8, s_card);
        var top = card.Y;
        var middle = card.Center.X;
        Centred("SIMULATED ADVERTISEMENT", new Vector2(middle, top + (110f * s)), 56f * s, true, s_ink);
        Centred("This is not a real advertisement.", new Vector2(middle, top + (200f * s)), 40f * s, false, s_muted);
        Centred("Nothing is loaded from the network.", new Vector2(middle, top + (250f * s)), 40f * s, false, s_muted);

        var poster = new ScreenRect(card.X + (70f * s), top + (320f * s), card.Width - (140f * s), 520f * s);
        Raylib.DrawRectangleRounded(Rect(poster), 0.08f, 8, s_poster);
        Centred(shown.Kind == AdKind.Rewarded ? "Watch to the end" : "A word from", new Vector2(middle, poster.Y + (150f * s)), 56f * s, false, Color.RayWhite);
        Centred(shown.Kind == AdKind.Rewarded ? "for your reward" : "our sponsors", new Vector2(middle, poster.Y + (230f * s)), 56f * s, false, Color.RayWhite);
        Centred(shown.Kind == AdKind.Rewarded ? "REWARDED VIDEO" : "INTERSTITIAL", new Vector2(middle, poster.Y + (380f * s)), 72f * s, true, s_bannerInk);

        var status = shown.Kind == AdKind.Rewarded
            ? shown.Finished ? "Reward earned!" : s_rewardIn[Seconds(shown.Left)]
            : shown.Finished ? "You may close it now." : "Please wait...";
        Centred(status, new Vector2(middle, top + (930f * s)), 52f * s, true, s_ink);

        if (shown.Kind == AdKind.Rewarded)
        {
            Button(layout.Visit, "LEARN MORE", s_waiting, s);
        }

        var (caption, colour) = shown.Kind == AdKind.Rewarded
            ? shown.Finished ? ("CLOSE & COLLECT", s_go) : ("CLOSE (NO REWARD)", s_waiting)
            : shown.Finished ? ("CLOSE", s_go) : (s_closeIn[Seconds(shown.Left)], s_waiting);
        Button(layout.Close, caption, colour, s);
    }

    private void Button(ScreenRect r, string caption, Color colour, float scale)
    {
        Raylib.DrawRectangleRounded(Rect(r), 0.4f, 8, colour);
        Centred(caption, r.Center, 56f * scale, true, Color.RayWhite);
    }

    private void Centred(string text, Vector2 centre, float pixelSize, bool bold, Color colour)
    {
        pixelSize = MathF.Max(8f, pixelSize);
        var font = fonts.Get(bold);
        var spacing = pixelSize / 20f;
        var size = GlyphText.Measure(font, text, pixelSize, spacing);
        GlyphText.Draw(font, text, new Vector2(MathF.Round(centre.X - (size.X / 2f)), MathF.Round(centre.Y - (size.Y / 2f))), pixelSize, spacing, colour);
    }

    private static int Seconds(float left) => Math.Clamp((int)MathF.Ceiling(left), 0, CountedSeconds);

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static string[] Counted(string format) =>
        Enumerable.Range(0, CountedSeconds + 1).Select(i => string.Format(CultureInfo.InvariantCulture, format, i)).ToArray();
}

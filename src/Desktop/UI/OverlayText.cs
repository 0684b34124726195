using Outposts.Desktop.Services;
using Outposts.Engine;
using Color = Raylib_cs.Color;

namespace Outposts.Desktop.UI;

/// <summary>One text of the advertisement overlay: what it says, the box it must stay in, its size and look.</summary>
internal readonly record struct OverlayText(string Value, ScreenRect Box, float PixelSize, bool Bold, Color Colour);

/// <summary>
/// What the overlay writes for the banner and for a shown advertisement, and where: kept apart from the drawing so
/// the same texts can be measured against their boxes without a window. A rewarded advertisement shown with a
/// restart pays nothing, so it says so instead of promising a reward.
/// </summary>
internal static class OverlayTexts
{
    public const int CountedSeconds = 10;

    public static readonly Color Ink = new(43, 43, 43, 255);
    public static readonly Color Muted = new(110, 110, 110, 255);
    public static readonly Color BannerInk = new(255, 224, 102, 255);
    public static readonly Color White = new(245, 245, 245, 255);

    // Made once: the count-down changes every second and a frame should not build strings.
    private static readonly string[] s_rewardIn = Counted("Reward in {0} s");
    private static readonly string[] s_endsIn = Counted("Ends in {0} s");
    private static readonly string[] s_closeIn = Counted("CLOSE IN {0}");

    /// <summary>Margin inside the card, on the reference scale.</summary>
    private const float Margin = 60f;

    public static void Banner(AdOverlayLayout layout, List<OverlayText> into)
    {
        var r = layout.Banner;
        into.Add(new OverlayText("SIMULATED BANNER ADVERTISEMENT", Band(r, 0.06f, 0.6f), r.Height * 0.3f, true, BannerInk));
        into.Add(new OverlayText("not a real advertisement", Band(r, 0.6f, 0.94f), r.Height * 0.22f, false, White));
    }

    /// <summary>The card's texts, its close button's caption last.</summary>
    public static void Card(IFullWindowAd shown, AdOverlayLayout layout, List<OverlayText> into)
    {
        var s = layout.Scale;
        var card = layout.Card;
        var rewarded = shown.Kind == AdKind.Rewarded;
        var pays = rewarded && shown.PaysReward;
        Line(into, card, s, 110f, 56f, "SIMULATED ADVERTISEMENT", true, Ink);
        Line(into, card, s, 200f, 40f, "This is not a real advertisement.", false, Muted);
        Line(into, card, s, 250f, 40f, "Nothing is loaded from the network.", false, Muted);

        var (first, second, big) = pays ? ("Watch to the end", "for your reward", "REWARDED VIDEO")
            : rewarded ? ("Shown with TRY AGAIN:", "it pays nothing", "NO REWARD")
            : ("A word from", "our sponsors", "INTERSTITIAL");
        Line(into, card, s, 470f, 56f, first, false, White, inset: 90f);
        Line(into, card, s, 550f, 56f, second, false, White, inset: 90f);
        Line(into, card, s, 700f, 72f, big, true, BannerInk, inset: 90f);

        var status = pays ? shown.Finished ? "Reward earned!" : s_rewardIn[Seconds(shown.Left)]
            : rewarded ? shown.Finished ? "It has ended." : s_endsIn[Seconds(shown.Left)]
            : shown.Finished ? "You may close it now." : "Please wait...";
        Line(into, card, s, 930f, 52f, status, true, Ink);
        into.Add(new OverlayText(CloseCaption(shown), Inset(layout.Close, 24f * s), 56f * s, true, White));
    }

    /// <summary>The poster's box inside the card, on the reference scale.</summary>
    public static ScreenRect Poster(AdOverlayLayout layout)
    {
        var (card, s) = (layout.Card, layout.Scale);
        return new ScreenRect(card.X + (70f * s), card.Y + (320f * s), card.Width - (140f * s), 520f * s);
    }

    public static string CloseCaption(IFullWindowAd shown) => shown.Kind == AdKind.Rewarded
        ? !shown.PaysReward ? "CLOSE" : shown.Finished ? "CLOSE & COLLECT" : "CLOSE (NO REWARD)"
        : shown.Finished ? "CLOSE" : s_closeIn[Seconds(shown.Left)];

    private static void Line(List<OverlayText> into, ScreenRect card, float s, float y, float size, string value, bool bold, Color colour, float inset = Margin)
    {
        var height = size * 1.5f * s;
        var box = new ScreenRect(card.X + (inset * s), card.Y + (y * s) - (height / 2f), card.Width - (2f * inset * s), height);
        into.Add(new OverlayText(value, box, size * s, bold, colour));
    }

    private static ScreenRect Band(ScreenRect r, float from, float to) => new(r.X + (r.Width * 0.03f), r.Y + (r.Height * from), r.Width * 0.94f, r.Height * (to - from));

    private static ScreenRect Inset(ScreenRect r, float by) => new(r.X + by, r.Y, r.Width - (2f * by), r.Height);

    private static int Seconds(float left) => Math.Clamp((int)MathF.Ceiling(left), 0, CountedSeconds);

    private static string[] Counted(string format) =>
        Enumerable.Range(0, CountedSeconds + 1).Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i)).ToArray();
}

using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>
/// Where the parts of the simulated advertisements sit in a window of the given size: the full-window card with
/// its close button, and the banner strip along the bottom. Laid out on the UI's portrait reference.
/// </summary>
public readonly record struct AdOverlayLayout(ScreenRect Card, ScreenRect Close, ScreenRect Banner, float Scale)
{
    public static AdOverlayLayout For(int width, int height)
    {
        var scale = ScreenSize.UiScaleFor(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        var card = Around(centre, new Vector2(940f, 1500f) * scale);
        var close = Around(centre + (new Vector2(0f, 560f) * scale), new Vector2(700f, 170f) * scale);
        var bannerHeight = height * BannerArea.HeightShare;
        var banner = new ScreenRect(0f, height - bannerHeight, width, bannerHeight);
        return new AdOverlayLayout(card, close, banner, scale);
    }

    private static ScreenRect Around(Vector2 centre, Vector2 size) => new(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
}

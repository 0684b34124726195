namespace Outposts.Engine;

/// <summary>Where a banner advertisement sits: a strip along the bottom of the window, which the game keeps clear.</summary>
public static class BannerArea
{
    /// <summary>The strip's height as a share of the window's height.</summary>
    public const float HeightShare = 0.08f;
}

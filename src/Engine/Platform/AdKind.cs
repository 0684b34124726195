/*
 * Distinguishes three kinds of ad by explicitly fixed numeric values.
 */
namespace Outposts.Engine;

public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

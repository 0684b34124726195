/*
 * Accepts the calls of IAdService and drops them, so a game can run its advertisement code
 * unchanged where there are none. The class holds no state, and calls may come in any order. Code
 * that waits for Initialized before it registers units or loads will never get that far.
 */
namespace Outposts.Engine;

/// <summary>A platform without advertisements: the service never starts, nothing ever loads and nothing is shown.</summary>
public sealed class NoAdService : IAdService
{
    /// <summary>
    /// Empty accessors discard the handler, so subscribing keeps no reference to the subscriber and
    /// unsubscribing has nothing to undo.
    /// </summary>
    public event Action? Initialized { add { } remove { } }

    public event Action<string>? InterstitialLoaded { add { } remove { } }

    public event Action<string, string>? InterstitialLoadFailed { add { } remove { } }

    public event Action<string>? InterstitialShown { add { } remove { } }

    public event Action<string>? InterstitialDismissed { add { } remove { } }

    public event Action<string>? InterstitialExpired { add { } remove { } }

    public event Action<string>? RewardedLoaded { add { } remove { } }

    public event Action<string, string>? RewardedLoadFailed { add { } remove { } }

    public event Action<string, string, int>? RewardedReceivedReward { add { } remove { } }

    public event Action<string>? RewardedClosed { add { } remove { } }

    public event Action<string>? RewardedExpired { add { } remove { } }

    public event Action<string>? RewardedLeavingApplication { add { } remove { } }

    public void Initialize()
    {
    }

    public void RegisterUnits(AdKind kind, IReadOnlyList<string> units)
    {
    }

    public void LoadInterstitial(string unit)
    {
    }

    /// <summary>
    /// Agrees with LoadInterstitial doing nothing: a caller that asks before showing skips the
    /// show.
    /// </summary>
    public bool IsInterstitialReady(string unit) => false;

    public void ShowInterstitial(string unit)
    {
    }

    public void LoadRewarded(string unit)
    {
    }

    public bool IsRewardedReady(string unit) => false;

    /// <summary>
    /// No reward or closed notification follows, so a caller must not hold the game until one
    /// comes.
    /// </summary>
    public void ShowRewarded(string unit, bool paysReward)
    {
    }

    public void CreateBanner(string unit, int maxWidth, int maxHeight)
    {
    }

    public void ShowBanner(string unit)
    {
    }

    public void HideBanner(string unit)
    {
    }
}

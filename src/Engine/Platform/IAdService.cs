namespace Outposts.Engine;

/// <summary>
/// The advertisement mediation service of the platform: one banner, interstitial and rewarded advertisement per
/// unit, each loaded on request and shown on request. Answers come back as notifications, on the game's thread and
/// with the game's scene active; a phone's service raises them later, never inside the request that caused them,
/// except <see cref="InterstitialShown"/>, which may come inside <see cref="ShowInterstitial"/>.
/// </summary>
public interface IAdService
{
    /// <summary>The service is ready for unit registration and requests (once, after <see cref="Initialize"/>).</summary>
    event Action? Initialized;

    event Action<string>? InterstitialLoaded;

    /// <summary>A load found no advertisement: the unit and the reason.</summary>
    event Action<string, string>? InterstitialLoadFailed;

    event Action<string>? InterstitialShown;

    event Action<string>? InterstitialDismissed;

    /// <summary>A loaded interstitial was not shown in time and is gone.</summary>
    event Action<string>? InterstitialExpired;

    event Action<string>? RewardedLoaded;

    event Action<string, string>? RewardedLoadFailed;

    /// <summary>The rewarded advertisement was watched to the end: the unit, the reward's label and amount.</summary>
    event Action<string, string, int>? RewardedReceivedReward;

    event Action<string>? RewardedClosed;

    event Action<string>? RewardedExpired;

    /// <summary>The player followed the advertisement out of the game.</summary>
    event Action<string>? RewardedLeavingApplication;

    /// <summary>Starts the service; <see cref="Initialized"/> follows.</summary>
    void Initialize();

    void RegisterUnits(AdKind kind, IReadOnlyList<string> units);

    void LoadInterstitial(string unit);

    bool IsInterstitialReady(string unit);

    /// <summary>Shows the loaded interstitial of the unit; does nothing when none is loaded.</summary>
    void ShowInterstitial(string unit);

    void LoadRewarded(string unit);

    bool IsRewardedReady(string unit);

    /// <summary>
    /// Shows the loaded rewarded advertisement of the unit; does nothing when none is loaded.
    /// <paramref name="paysReward"/> is false for one the game shows for its own sake (with a restart), which may
    /// then promise the player nothing.
    /// </summary>
    void ShowRewarded(string unit, bool paysReward);

    /// <summary>Requests a banner at the bottom centre of the screen, at most <paramref name="maxWidth"/> x <paramref name="maxHeight"/> points.</summary>
    void CreateBanner(string unit, int maxWidth, int maxHeight);

    /// <summary>Shows the unit's banner now, or as soon as it has loaded.</summary>
    void ShowBanner(string unit);

    /// <summary>Takes the unit's banner off the screen (it stays loaded for a later <see cref="ShowBanner"/>).</summary>
    void HideBanner(string unit);
}

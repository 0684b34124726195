using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>How a scripted load is answered.</summary>
public enum LoadAnswer
{
    /// <summary>At once: the advertisement is loaded.</summary>
    Fill,

    /// <summary>At once: no advertisement.</summary>
    NoFill,

    /// <summary>Not until the test answers it.</summary>
    Hold,
}

/// <summary>
/// An advertisement service a test steers: loads are answered as told, a shown advertisement stays up until the
/// test closes it, and every request is recorded with the scene's scaled time. Unlike the desktop's, it does not
/// pause the game while an advertisement is up, so a test can let time pass between show and close.
/// </summary>
public sealed class ScriptedAds : IAdService
{
    public const string Unit = "test-unit";

    private bool _interstitialReady;
    private bool _rewardedReady;
    private string _shownUnit = string.Empty;

    public event Action? Initialized;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, string>? InterstitialLoadFailed;

    public event Action<string>? InterstitialShown;

    public event Action<string>? InterstitialDismissed;

    public event Action<string>? InterstitialExpired;

    public event Action<string>? RewardedLoaded;

    public event Action<string, string>? RewardedLoadFailed;

    public event Action<string, string, int>? RewardedReceivedReward;

    public event Action<string>? RewardedClosed;

    public event Action<string>? RewardedExpired;

    public event Action<string>? RewardedLeavingApplication;

    public LoadAnswer Answer { get; set; } = LoadAnswer.Fill;

    /// <summary>The scene whose clock times the requests.</summary>
    public Scene? Scene { get; set; }

    private GameClock Clock => Scene?.Clock ?? throw new InvalidOperationException("Attach the platform to a scene first.");

    /// <summary>The scaled time of every load request, per kind.</summary>
    public List<float> InterstitialLoads { get; } = [];

    public List<float> RewardedLoads { get; } = [];

    /// <summary>The unscaled time at which each advertisement was shown.</summary>
    public List<float> InterstitialShows { get; } = [];

    public List<float> RewardedShows { get; } = [];

    public AdKind? Showing { get; private set; }

    public bool BannerShown { get; private set; }

    public void Initialize() => Initialized?.Invoke();

    public void RegisterUnits(AdKind kind, IReadOnlyList<string> units)
    {
    }

    public void LoadInterstitial(string unit)
    {
        InterstitialLoads.Add(Clock.Time);
        Respond(AdKind.Interstitial, unit);
    }

    public bool IsInterstitialReady(string unit) => _interstitialReady;

    public void ShowInterstitial(string unit)
    {
        if (!_interstitialReady || Showing is not null)
        {
            return;
        }

        _interstitialReady = false;
        Showing = AdKind.Interstitial;
        _shownUnit = unit;
        InterstitialShows.Add(Clock.UnscaledTime);
        InterstitialShown?.Invoke(unit);
    }

    public void LoadRewarded(string unit)
    {
        RewardedLoads.Add(Clock.Time);
        Respond(AdKind.Rewarded, unit);
    }

    public bool IsRewardedReady(string unit) => _rewardedReady;

    public void ShowRewarded(string unit, bool paysReward)
    {
        if (!_rewardedReady || Showing is not null)
        {
            return;
        }

        _rewardedReady = false;
        Showing = AdKind.Rewarded;
        _shownUnit = unit;
        RewardedShows.Add(Clock.UnscaledTime);
    }

    public void CreateBanner(string unit, int maxWidth, int maxHeight)
    {
    }

    public void ShowBanner(string unit) => BannerShown = true;

    public void HideBanner(string unit) => BannerShown = false;

    /// <summary>Closes what is shown: a rewarded advertisement earns its reward first when <paramref name="watched"/>.</summary>
    public void Close(bool watched = true)
    {
        var kind = Showing ?? throw new InvalidOperationException("No advertisement is shown.");
        Showing = null;
        if (kind == AdKind.Interstitial)
        {
            InterstitialDismissed?.Invoke(_shownUnit);
            return;
        }

        if (watched)
        {
            RewardedReceivedReward?.Invoke(_shownUnit, "coins", 1);
        }

        RewardedClosed?.Invoke(_shownUnit);
    }

    /// <summary>Answers a held load of <paramref name="kind"/>.</summary>
    public void AnswerLoad(AdKind kind, bool filled, string unit = Unit)
    {
        if (filled)
        {
            Loaded(kind, unit);
        }
        else
        {
            Failed(kind, unit);
        }
    }

    public void Expire(AdKind kind, string unit = Unit)
    {
        if (kind == AdKind.Interstitial)
        {
            _interstitialReady = false;
            InterstitialExpired?.Invoke(unit);
        }
        else
        {
            _rewardedReady = false;
            RewardedExpired?.Invoke(unit);
        }
    }

    public void LeaveApplication(string unit = Unit) => RewardedLeavingApplication?.Invoke(unit);

    private void Respond(AdKind kind, string unit)
    {
        switch (Answer)
        {
            case LoadAnswer.Fill:
                Loaded(kind, unit);
                break;
            case LoadAnswer.NoFill:
                Failed(kind, unit);
                break;
        }
    }

    private void Loaded(AdKind kind, string unit)
    {
        if (kind == AdKind.Interstitial)
        {
            _interstitialReady = true;
            InterstitialLoaded?.Invoke(unit);
        }
        else
        {
            _rewardedReady = true;
            RewardedLoaded?.Invoke(unit);
        }
    }

    private void Failed(AdKind kind, string unit)
    {
        if (kind == AdKind.Interstitial)
        {
            InterstitialLoadFailed?.Invoke(unit, "No fill");
        }
        else
        {
            RewardedLoadFailed?.Invoke(unit, "No fill");
        }
    }
}

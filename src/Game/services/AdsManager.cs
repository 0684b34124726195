using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The game's one bridge to the advertisement mediation service (<see cref="Scene.Ads"/>): keeps one interstitial
/// and one rewarded advertisement requested at all times, retries failed loads after 2, 4, ... 64 seconds of game
/// time, shows the banner, and turns the service's reward reports into the pending reward
/// (<see cref="RewardPicker.TakeReward"/>).
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const float BANNER_DELAY = 15f;
    public const int MAX_RETRY_EXPONENT = 6;
    public const int BANNER_MAX_WIDTH = 320;
    public const int BANNER_MAX_HEIGHT = 50;

    public string iosBannerAdUnitId = string.Empty;
    public string androidBannerAdUnitId = string.Empty;
    public string iosInterstitialAdUnitId = string.Empty;
    public string androidInterstitialAdUnitId = string.Empty;
    public string iosRewardedAdUnitId = string.Empty;
    public string androidRewardedAdUnitId = string.Empty;

    public string bannerAdUnitID = string.Empty;
    public string interstitialAdUnitID = string.Empty;
    public string rewardedAdUnitID = string.Empty;

    public int interRetryAttempt;
    public int rewardRetryAttempt;

    private bool _bannerDue;
    private bool _bannerUp;

    /// <summary>The one manager of the run (the current game's).</summary>
    public static AdsManager? instance
    {
        get => GameContext.Current.AdsManager;
        set => GameContext.Current.AdsManager = value;
    }

    private IAdService Service => GameObject.Scene.Ads;

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MAX_RETRY_EXPONENT, failures));

    /// <summary>The rewarded advertisement if one has loaded, else a load; only one the player asked for promises a reward.</summary>
    public void ShowRewarded(AdReason reason)
    {
        if (Service.IsRewardedReady(rewardedAdUnitID))
        {
            Service.ShowRewarded(rewardedAdUnitID, paysReward: reason == AdReason.PlayerAsked);
            Shown(AdKind.Rewarded, reason);
        }
        else
        {
            LoadRewardedAd();
        }
    }

    public void ShowInterstitial(AdReason reason)
    {
        if (Service.IsInterstitialReady(interstitialAdUnitID))
        {
            Service.ShowInterstitial(interstitialAdUnitID);
            Shown(AdKind.Interstitial, reason);
        }
        else
        {
            LoadInterstitial();
        }
    }

    public void LoadInterstitial() => Service.LoadInterstitial(interstitialAdUnitID);

    public void LoadRewardedAd() => Service.LoadRewarded(rewardedAdUnitID);

    /// <summary>The banner, unless the player turned uninvited advertisements off.</summary>
    public void ShowBanner()
    {
        if (Saves.Ads == AdChoice.Off || _bannerUp)
        {
            return;
        }

        _bannerUp = true;
        Service.ShowBanner(bannerAdUnitID);
        Shown(AdKind.Banner, AdReason.Timed);
    }

    /// <summary>The settings panel's choice changed: the banner goes at once with Off and comes back, once it is due, without.</summary>
    public void ApplyChoice()
    {
        if (Saves.Ads == AdChoice.Off)
        {
            if (_bannerUp)
            {
                _bannerUp = false;
                Service.HideBanner(bannerAdUnitID);
            }
        }
        else if (_bannerDue)
        {
            ShowBanner();
        }
    }

    /// <summary>The one line per advertisement a player (or a test) reads in the log to see what was shown and why.</summary>
    private static void Shown(AdKind kind, AdReason reason) =>
        Log.Info($"Advertisement shown: {KindName(kind)} ({ReasonName(reason)})");

    private static string KindName(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        _ => "banner",
    };

    private static string ReasonName(AdReason reason) => reason switch
    {
        AdReason.Timed => "timed",
        AdReason.LevelEnd => "level end",
        AdReason.Restart => "restart",
        _ => "player asked",
    };

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = GameObject.Scene.FindFirstObjectByType<AdsManager>();
        }
    }

    protected override void Start()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }

        // Only a newcomer gives way: were every manager to leave when it sees another, two made together would both go.
        if (!ReferenceEquals(instance, this) && GameObject.Scene.FindObjectsByType<AdsManager>().Count >= 2)
        {
            Destroy(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad = true;
        Subscribe();
        StartCoroutine(ShowBannerLater());
        Service.Initialize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameContext.Of(GameObject.Scene).AdsManager, this))
        {
            Unsubscribe();
        }
    }

    private void Subscribe()
    {
        var ads = Service;
        ads.Initialized += OnSdkInitialized;
        ads.RewardedLoaded += OnRewardedAdLoadedEvent;
        ads.RewardedLoadFailed += OnRewardedAdFailedEvent;
        ads.RewardedReceivedReward += OnRewardedAdReceivedRewardEvent;
        ads.RewardedClosed += OnRewardedAdClosedEvent;
        // Subscribed twice: one expiry brings two requests (a request while one is loading changes nothing).
        ads.RewardedExpired += OnRewardedAdClosedEvent;
        ads.RewardedExpired += OnRewardedAdClosedEvent;
        ads.RewardedLeavingApplication += OnRewardedAdClosedEvent;
        ads.InterstitialShown += OnInterstitialShownOrClosedEvent;
        ads.InterstitialDismissed += OnInterstitialShownOrClosedEvent;
        ads.InterstitialExpired += OnInterstitialExpiredEvent;
        ads.InterstitialLoadFailed += OnInterstitialFailedEvent;
        ads.InterstitialLoaded += OnInterstitialLoadedEvent;
    }

    private void Unsubscribe()
    {
        var ads = Service;
        ads.Initialized -= OnSdkInitialized;
        ads.RewardedLoaded -= OnRewardedAdLoadedEvent;
        ads.RewardedLoadFailed -= OnRewardedAdFailedEvent;
        ads.RewardedReceivedReward -= OnRewardedAdReceivedRewardEvent;
        ads.RewardedClosed -= OnRewardedAdClosedEvent;
        ads.RewardedExpired -= OnRewardedAdClosedEvent;
        ads.RewardedExpired -= OnRewardedAdClosedEvent;
        ads.RewardedLeavingApplication -= OnRewardedAdClosedEvent;
        ads.InterstitialShown -= OnInterstitialShownOrClosedEvent;
        ads.InterstitialDismissed -= OnInterstitialShownOrClosedEvent;
        ads.InterstitialExpired -= OnInterstitialExpiredEvent;
        ads.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        ads.InterstitialLoaded -= OnInterstitialLoadedEvent;
    }

    private void OnSdkInitialized()
    {
        Log.Info("AdsManager: setting up the advertisement units");
        var ads = Service;
        ads.RegisterUnits(AdKind.Banner, [androidBannerAdUnitId]);
        ads.RegisterUnits(AdKind.Interstitial, [androidInterstitialAdUnitId]);
        ads.RegisterUnits(AdKind.Rewarded, [androidRewardedAdUnitId]);
        bannerAdUnitID = androidBannerAdUnitId;
        interstitialAdUnitID = androidInterstitialAdUnitId;
        rewardedAdUnitID = androidRewardedAdUnitId;
        LoadInterstitial();
        LoadRewardedAd();
        ads.CreateBanner(bannerAdUnitID, BANNER_MAX_WIDTH, BANNER_MAX_HEIGHT);
        Log.Info("AdsManager: advertisement units set up");
    }

    private IEnumerator ShowBannerLater()
    {
        yield return new WaitForSeconds(BANNER_DELAY);
        _bannerDue = true;
        ShowBanner();
    }

    private void OnRewardedAdLoadedEvent(string unit)
    {
        Log.Info("Loaded Reward Event " + unit);
        rewardRetryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string unit, string error)
    {
        Log.Info("Failed Reward Event");
        rewardRetryAttempt++;
        StartCoroutine(LoadLater(RetryDelay(rewardRetryAttempt), AdKind.Rewarded));
    }

    private void OnRewardedAdReceivedRewardEvent(string unit, string label, int amount)
    {
        Log.Info("Shown Reward Event");
        RewardPicker.TakeReward();
    }

    private void OnRewardedAdClosedEvent(string unit) => LoadRewardedAd();

    private void OnInterstitialShownOrClosedEvent(string unit)
    {
        LoadInterstitial();
        RewardPicker.TakeReward();
    }

    /// <summary>
    /// An interstitial that expired was never seen: it asks for a new one and grants nothing, or the reward last
    /// picked (coins already paid, say) would be paid again for no advertisement at all.
    /// </summary>
    private void OnInterstitialExpiredEvent(string unit) => LoadInterstitial();

    private void OnInterstitialFailedEvent(string unit, string error)
    {
        interRetryAttempt++;
        StartCoroutine(LoadLater(RetryDelay(interRetryAttempt), AdKind.Interstitial));
    }

    private void OnInterstitialLoadedEvent(string unit) => interRetryAttempt = 0;

    private IEnumerator LoadLater(float seconds, AdKind kind)
    {
        yield return new WaitForSeconds(seconds);
        if (kind == AdKind.Rewarded)
        {
            LoadRewardedAd();
        }
        else
        {
            LoadInterstitial();
        }
    }
}

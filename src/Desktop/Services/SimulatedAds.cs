using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>
/// A local stand-in for an advertisement mediation service. Loads are answered <see cref="LoadSeconds"/> later,
/// filled at the settings' rate; a loaded advertisement expires after an hour unshown. A shown one is a full-window
/// overlay the host draws (<see cref="Showing"/>) until the player closes it; the banner is a strip along the
/// bottom. Time is real time passed in by the host, which also enters the game's scene around every call, so
/// notifications reach the game as the platform's would. Nothing leaves the machine.
/// </summary>
public sealed class SimulatedAds : IAdService, IFullWindowAdService
{
    public const float InitializeSeconds = 0.5f;
    public const float LoadSeconds = 1.5f;
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const float ExpirySeconds = 3600f;
    public const float BannerRetrySeconds = 30f;
    public const string NoFill = "No fill";

    private readonly AdSettings _settings;
    private readonly Random _random;
    private readonly Slot _interstitial = new();
    private readonly Slot _rewarded = new();
    private readonly Slot _banner = new();
    private readonly HashSet<string> _units = new(StringComparer.Ordinal);
    private float _initializeIn = -1f;
    private bool _initialized;
    private bool _bannerWanted;

    /// <param name="settings">The fill rate.</param>
    /// <param name="seed">Seeds the fill draws; the game's own random source is never touched.</param>
    public SimulatedAds(AdSettings settings, int seed)
    {
        _settings = settings;
        _random = new Random(seed);
    }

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

    /// <summary>The full-window advertisement up now, or null.</summary>
    public ShownAd? Showing { get; private set; }

    IFullWindowAd? IFullWindowAdService.Showing => Showing;

    public bool IsBannerVisible => _bannerWanted && _banner.State == SlotState.Loaded;

    public void Initialize()
    {
        if (!_initialized && _initializeIn < 0f)
        {
            _initializeIn = InitializeSeconds;
        }
    }

    public void RegisterUnits(AdKind kind, IReadOnlyList<string> units)
    {
        foreach (var unit in units)
        {
            _units.Add(unit);
        }
    }

    public void LoadInterstitial(string unit) => Request(_interstitial, unit);

    public bool IsInterstitialReady(string unit) => _interstitial.IsLoaded(unit);

    public void ShowInterstitial(string unit)
    {
        if (!IsInterstitialReady(unit) || Showing is not null)
        {
            return;
        }

        _interstitial.Clear();
        Showing = new ShownAd(AdKind.Interstitial, unit, InterstitialSeconds);
        InterstitialShown?.Invoke(unit);
    }

    public void LoadRewarded(string unit) => Request(_rewarded, unit);

    public bool IsRewardedReady(string unit) => _rewarded.IsLoaded(unit);

    public void ShowRewarded(string unit, bool paysReward)
    {
        if (!IsRewardedReady(unit) || Showing is not null)
        {
            return;
        }

        _rewarded.Clear();
        Showing = new ShownAd(AdKind.Rewarded, unit, RewardedSeconds) { PaysReward = paysReward };
    }

    public void CreateBanner(string unit, int maxWidth, int maxHeight) => Request(_banner, unit);

    public void ShowBanner(string unit) => _bannerWanted = true;

    public void HideBanner(string unit) => _bannerWanted = false;

    /// <summary>Real time passes for the service, also while an advertisement is up (the game's scene entered).</summary>
    public void Advance(float seconds)
    {
        if (_initializeIn >= 0f)
        {
            _initializeIn -= seconds;
            if (_initializeIn < 0f)
            {
                _initialized = true;
                Initialized?.Invoke();
            }
        }

        if (Showing is { } shown)
        {
            shown.Elapsed += seconds;
        }

        Advance(_interstitial, AdKind.Interstitial, seconds);
        Advance(_rewarded, AdKind.Rewarded, seconds);
        Advance(_banner, AdKind.Banner, seconds);
    }

    /// <summary>Closes the overlay when it may be closed (the game's scene entered); whether it closed.</summary>
    public bool Close()
    {
        if (Showing is not { CanClose: true } shown)
        {
            return false;
        }

        Showing = null;
        if (shown.Kind == AdKind.Interstitial)
        {
            InterstitialDismissed?.Invoke(shown.Unit);
            return true;
        }

        if (shown.Finished)
        {
            RewardedReceivedReward?.Invoke(shown.Unit, "coins", 1);
        }

        RewardedClosed?.Invoke(shown.Unit);
        return true;
    }

    /// <summary>The player follows the rewarded advertisement's link (nothing opens: it is simulated).</summary>
    public void Visit()
    {
        if (Showing is { Kind: AdKind.Rewarded } shown)
        {
            Log.Info("Simulated advertisement: the player followed its link (no page is opened).");
            RewardedLeavingApplication?.Invoke(shown.Unit);
        }
    }

    private void Request(Slot slot, string unit)
    {
        // A request while one is loading or loaded for the unit changes nothing, as the platform's does.
        if (slot.State != SlotState.Idle && slot.Unit == unit)
        {
            return;
        }

        slot.Start(unit, LoadSeconds);
    }

    private void Advance(Slot slot, AdKind kind, float seconds)
    {
        if (slot.State == SlotState.Idle)
        {
            return;
        }

        slot.Timer -= seconds;
        if (slot.Timer > 0f)
        {
            return;
        }

        switch (slot.State)
        {
            case SlotState.Loading:
                Answer(slot, kind);
                break;
            case SlotState.Loaded when kind != AdKind.Banner:
                slot.Clear();
                Notify(kind, expired: true, slot.Unit);
                break;
            case SlotState.Retrying:
                slot.Start(slot.Unit, LoadSeconds);
                break;
        }
    }

    private void Answer(Slot slot, AdKind kind)
    {
        var reason = !_initialized ? "The service is not initialised"
            : !_units.Contains(slot.Unit) ? "Unknown advertisement unit"
            : _random.NextDouble() >= _settings.FillRate ? NoFill
            : null;
        var unit = slot.Unit;
        if (reason is null)
        {
            slot.State = SlotState.Loaded;
            slot.Timer = ExpirySeconds;
            Notify(kind, expired: false, unit);
            return;
        }

        if (kind == AdKind.Banner)
        {
            // Banners have no notifications: the service tries again by itself.
            slot.State = SlotState.Retrying;
            slot.Timer = BannerRetrySeconds;
            return;
        }

        slot.Clear();
        if (kind == AdKind.Interstitial)
        {
            InterstitialLoadFailed?.Invoke(unit, reason);
        }
        else
        {
            RewardedLoadFailed?.Invoke(unit, reason);
        }
    }

    private void Notify(AdKind kind, bool expired, string unit)
    {
        var handler = (kind, expired) switch
        {
            (AdKind.Interstitial, false) => InterstitialLoaded,
            (AdKind.Interstitial, true) => InterstitialExpired,
            (AdKind.Rewarded, false) => RewardedLoaded,
            (AdKind.Rewarded, true) => RewardedExpired,
            _ => null,
        };
        handler?.Invoke(unit);
    }

    private enum SlotState
    {
        Idle,
        Loading,
        Loaded,
        Retrying,
    }

    /// <summary>One kind's advertisement: requested, loaded (with the time it has left) or none.</summary>
    private sealed class Slot
    {
        public SlotState State;
        public string Unit = string.Empty;
        public float Timer;

        public bool IsLoaded(string unit) => State == SlotState.Loaded && Unit == unit;

        public void Start(string unit, float seconds)
        {
            State = SlotState.Loading;
            Unit = unit;
            Timer = seconds;
        }

        public void Clear()
        {
            State = SlotState.Idle;
            Timer = 0f;
        }
    }
}

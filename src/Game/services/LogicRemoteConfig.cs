using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Ad pacing by the remote values: an interstitial every 30 or 45 seconds of real time on whatever screen is open,
/// the default interstitial when the timed ones are off, and the advertisement that goes with a restart. Each of
/// these empties the pending reward first, so none of them grants one. The player's <see cref="AdChoice.Off"/>
/// stops all three.
/// </summary>
/// <remarks>
/// A timed interstitial never takes input meant for the game: one that falls due while a mouse button is held (a
/// line being drawn, a button pressed) waits for the release and <see cref="AFTER_RELEASE"/> more, and one due
/// within <see cref="AFTER_PRESS"/> of a press waits that long. Apart from that wait the period runs as the remote
/// value says.
/// </remarks>
public sealed class LogicRemoteConfig : Behaviour
{
    public const float TIMER_30_SEC = 30f;
    public const float TIMER_45_SEC = 45f;

    /// <summary>Real seconds a timed interstitial keeps clear of the last press and of the last release.</summary>
    public const float AFTER_PRESS = 1f;
    public const float AFTER_RELEASE = 0.5f;

    private const int MOUSE_BUTTONS = 3;

    public AdsManager? _adService;

    private float _timer;

    /// <summary>The period the count-down last ran with; 0 while none is timed.</summary>
    private float _runningPeriod;

    private float _sincePress = AFTER_PRESS;
    private float _sinceRelease = AFTER_RELEASE;
    private bool _held;

    /// <summary>A value that times no interstitials leaves the countdown where it was.</summary>
    public void StartTimerInter()
    {
        var period = Period(RemoteConfigs.InterTime);
        if (period > 0f)
        {
            _timer = period;
            _runningPeriod = period;
        }
    }

    public void RemoteInterPlayerLoop()
    {
        WatchInput();
        var period = Period(RemoteConfigs.InterTime);
        if (period <= 0f)
        {
            _runningPeriod = 0f;
            return;
        }

        // Timed ones turned on while none were (the values arrived, or the player chose so): a full period first.
        if (_runningPeriod <= 0f)
        {
            StartTimerInter();
        }

        _runningPeriod = period;
        InterTimeShow(period);
    }

    /// <summary>Counts real time down; at 0 (once input is quiet) starts a full period again and shows one.</summary>
    public void InterTimeShow(float time)
    {
        _timer -= Time.UnscaledDeltaTime;
        if (_timer <= 0f && InputIsQuiet)
        {
            _timer = time;
            RewardPicker.PickReward(RewardType.Empty);
            _adService?.ShowInterstitial(AdReason.Timed);
        }
    }

    /// <summary>An interface action's interstitial, shown only while the timed ones are off.</summary>
    public void DefaultShowInter()
    {
        if (RemoteConfigs.InterTime != 0 || Saves.Ads == AdChoice.Off)
        {
            return;
        }

        RewardPicker.PickReward(RewardType.Empty);
        _adService?.ShowInterstitial(AdReason.LevelEnd);
    }

    /// <summary>The advertisement that goes with restarting a lost level.</summary>
    public void PickAdToRestart()
    {
        if (Saves.Ads == AdChoice.Off)
        {
            return;
        }

        switch (RemoteConfigs.RestartAd)
        {
            case 1:
                Log.Info("Resatrt reward is rewarded");
                RewardPicker.PickReward(RewardType.Empty);
                _adService?.ShowRewarded(AdReason.Restart);
                break;
            case 0:
                Log.Info("Resatrt reward is interstitial");
                RewardPicker.PickReward(RewardType.Empty);
                _adService?.ShowInterstitial(AdReason.Restart);
                break;
        }
    }

    private bool InputIsQuiet => !_held && _sincePress >= AFTER_PRESS && _sinceRelease >= AFTER_RELEASE;

    /// <summary>Real time since the last press and release of any mouse button, and whether one is held now.</summary>
    private void WatchInput()
    {
        var delta = Time.UnscaledDeltaTime;
        _sincePress += delta;
        _sinceRelease += delta;
        _held = false;
        for (var b = 0; b < MOUSE_BUTTONS; b++)
        {
            if (Input.GetMouseButtonDown(b))
            {
                _sincePress = 0f;
            }

            if (Input.GetMouseButtonUp(b))
            {
                _sinceRelease = 0f;
            }

            _held |= Input.GetMouseButton(b);
        }
    }

    protected override void Start()
    {
        Log.Info("Remote index is " + RemoteConfigs.InterTime.ToString(CultureInfo.InvariantCulture));
        StartTimerInter();
    }

    protected override void Update() => RemoteInterPlayerLoop();

    /// <summary>Seconds between timed interstitials for a remote <c>InterTime</c>; 0 when that value times none.</summary>
    private static float Period(int interTime) => Saves.Ads == AdChoice.Off ? 0f : interTime switch
    {
        1 => TIMER_30_SEC,
        2 => TIMER_45_SEC,
        _ => 0f,
    };
}

using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Ad pacing by the remote values: an interstitial every 30 or 45 seconds of real time on whatever screen is open,
/// the default interstitial when the timed ones are off, and the advertisement that goes with a restart. Each of
/// these empties the pending reward first, so none of them grants one.
/// </summary>
public sealed class LogicRemoteConfig : Behaviour
{
    public const float TIMER_30_SEC = 30f;
    public const float TIMER_45_SEC = 45f;

    public AdsManager? _adService;

    private float _timer;

    /// <summary>A value that times no interstitials leaves the countdown where it was.</summary>
    public void StartTimerInter()
    {
        var period = Period(RemoteConfigs.InterTime);
        if (period > 0f)
        {
            _timer = period;
        }
    }

    public void RemoteInterPlayerLoop()
    {
        var period = Period(RemoteConfigs.InterTime);
        if (period > 0f)
        {
            InterTimeShow(period);
        }
    }

    /// <summary>Counts real time down; at 0 starts a full period again (the overshoot is dropped) and shows one.</summary>
    public void InterTimeShow(float time)
    {
        _timer -= Time.UnscaledDeltaTime;
        if (_timer <= 0f)
        {
            _timer = time;
            RewardPicker.PickReward(RewardType.Empty);
            _adService?.ShowInterstitial();
        }
    }

    /// <summary>An interface action's interstitial, shown only while the timed ones are off.</summary>
    public void DefaultShowInter()
    {
        if (RemoteConfigs.InterTime != 0)
        {
            return;
        }

        RewardPicker.PickReward(RewardType.Empty);
        _adService?.ShowInterstitial();
    }

    /// <summary>The advertisement that goes with restarting a lost level.</summary>
    public void PickAdToRestart()
    {
        switch (RemoteConfigs.RestartAd)
        {
            case 1:
                Log.Info("Resatrt reward is rewarded");
                RewardPicker.PickReward(RewardType.Empty);
                _adService?.ShowRewarded();
                break;
            case 0:
                Log.Info("Resatrt reward is interstitial");
                RewardPicker.PickReward(RewardType.Empty);
                _adService?.ShowInterstitial();
                break;
        }
    }

    protected override void Start()
    {
        Log.Info("Remote index is " + RemoteConfigs.InterTime.ToString(CultureInfo.InvariantCulture));
        StartTimerInter();
    }

    protected override void Update() => RemoteInterPlayerLoop();

    /// <summary>Seconds between timed interstitials for a remote <c>InterTime</c>; 0 when that value times none.</summary>
    private static float Period(int interTime) => interTime switch
    {
        1 => TIMER_30_SEC,
        2 => TIMER_45_SEC,
        _ => 0f,
    };
}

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

    public void StartTimerInter()
    {
        switch (RemoteConfigs.InterTime)
        {
            case 1:
                _timer = TIMER_30_SEC;
                break;
            case 2:
                _timer = TIMER_45_SEC;
                break;
        }
    }

    public void RemoteInterPlayerLoop()
    {
        switch (RemoteConfigs.InterTime)
        {
            case 2:
                InterTimeShow(TIMER_45_SEC);
                break;
            case 1:
                InterTimeShow(TIMER_30_SEC);
                break;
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
}

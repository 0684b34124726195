using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The speed boost: bought with an interstitial, it raises the time scale to 1.5 until something else sets the
/// time scale, and keeps the button from offering it again for a minute of real time.
/// </summary>
public sealed class UpSpeedGameplay : Behaviour
{
    public const float BOOST_TIME_SCALE = 1.5f;
    public const float COOL_DOWN_SECONDS = 60f;

    public AdsManager? _adService;

    private Coroutine _coolDown;
    private float _coolDownEnd;

    /// <summary>Whether the boost may be offered (the current game's); false during its cool-down.</summary>
    public static bool IsActiveAdIntr
    {
        get => GameContext.Current.IsActiveAdIntr;
        set => GameContext.Current.IsActiveAdIntr = value;
    }

    /// <summary>Real seconds until the boost may be offered again; 0 when it may be now.</summary>
    public float CoolDownLeft => GameContext.Of(GameObject.Scene).IsActiveAdIntr ? 0f : MathF.Max(0f, _coolDownEnd - GameObject.Scene.Clock.UnscaledTime);

    /// <summary>The button's handler: during the cool-down it does nothing.</summary>
    public void UpSpeedBtnIntr()
    {
        if (!IsActiveAdIntr)
        {
            return;
        }

        RewardPicker.PickReward(RewardType.X2Speed);
        _adService?.ShowInterstitial(AdReason.PlayerAsked);
    }

    public void UpSpeed2X()
    {
        Time.TimeScale = BOOST_TIME_SCALE;
        // A second grant (an interstitial grants at show and again at dismissal) starts the minute afresh.
        StopCoroutine(_coolDown);
        _coolDown = StartCoroutine(DelayResetAdIntr());
    }

    public IEnumerator DelayResetAdIntr()
    {
        IsActiveAdIntr = false;
        _coolDownEnd = GameObject.Scene.Clock.UnscaledTime + COOL_DOWN_SECONDS;
        yield return new WaitForSecondsRealtime(COOL_DOWN_SECONDS);
        IsActiveAdIntr = true;
    }

    /// <summary>A win ends the cool-down at once.</summary>
    public void ResetAdIntrUpSpeed()
    {
        IsActiveAdIntr = true;
        StopAllCoroutines();
    }
}

using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Turns a <see cref="VibroType"/> into a pulse of the haptics service: once, as a timed series in scaled time,
/// or throttled by a countdown per caller. It never reads the vibration setting; the service's switch does.
/// </summary>
public sealed class VibroManager : Behaviour
{
    /// <summary>The service operation of each <see cref="VibroType"/>, by its number; anything else is the default pulse.</summary>
    private static readonly HapticPulse[] s_pulses =
    [
        HapticPulse.Success,
        HapticPulse.Warning,
        HapticPulse.Failure,
        HapticPulse.LightImpact,
        HapticPulse.MediumImpact,
        HapticPulse.HeavyImpact,
        HapticPulse.Default,
        HapticPulse.Vibrate,
        HapticPulse.Selection,
    ];

    private readonly Dictionary<int, float> _timers = [];

    /// <summary>One haptic request.</summary>
    public void InitiateVibro(VibroType type) =>
        Haptics.Pulse((uint)type < (uint)s_pulses.Length ? s_pulses[(int)type] : HapticPulse.Default);

    /// <summary>Starts <paramref name="repeatCount"/> requests, <paramref name="timeBetween"/> seconds of game time apart; the sequence ends one wait after the last.</summary>
    public Coroutine Vibrate(VibroType type, int repeatCount, float timeBetween) => StartCoroutine(Series(type, repeatCount, timeBetween));

    /// <summary>
    /// A request at most once per <paramref name="interval"/> seconds for the caller <paramref name="timerId"/>,
    /// which calls this every frame with its frame step. The first call for an id only starts its countdown.
    /// </summary>
    public void ManualVibrate(VibroType type, int timerId, float interval, float deltaTime)
    {
        if (!_timers.TryGetValue(timerId, out var left))
        {
            _timers[timerId] = interval;
            return;
        }

        left -= deltaTime;
        if (left > 0f)
        {
            _timers[timerId] = left;
            return;
        }

        // Back to the whole interval, not the remainder plus it: a long frame never buys a quicker next pulse.
        _timers[timerId] = interval;
        InitiateVibro(type);
    }

    private IEnumerator Series(VibroType type, int repeatCount, float timeBetween)
    {
        while (repeatCount > 0)
        {
            repeatCount--;
            InitiateVibro(type);
            yield return new WaitForSeconds(timeBetween);
        }
    }
}

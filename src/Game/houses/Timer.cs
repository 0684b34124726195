using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The game's countdown: counts scaled time while enabled and raises <see cref="OnElapsed"/> on the first frame on
/// which the counted time has reached <see cref="Interval"/> (that frame adds no time).
/// </summary>
public sealed class Timer : Behaviour
{
    private float _time;
    private bool _enabled;
    private bool _firstRun = true;

    public event Action? OnElapsed;

    public float Interval { get; set; }

    /// <summary>Keep counting after an elapse (true) or disable after the first (false).</summary>
    public bool AutoReset { get; set; }

    /// <summary>The very first enabling in the timer's life raises an elapse at once.</summary>
    public bool ElapsedOnRun { get; set; }

    /// <summary>The behaviour's own instance id.</summary>
    public int ID => InstanceId;

    /// <summary>Scaled seconds counted since the last elapse or reset.</summary>
    public float CountedTime => _time;

    /// <summary>
    /// Whether the timer counts. This is the countdown's own switch, not the behaviour's (which stays on), so a
    /// stopped timer keeps its counted time.
    /// </summary>
    public new bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (ElapsedOnRun && value && _firstRun)
            {
                OnElapsed?.Invoke();
                _firstRun = false;
            }
        }
    }

    public void Reset() => _time = 0f;

    protected override void Update()
    {
        if (!_enabled)
        {
            return;
        }

        if (_time < Interval)
        {
            _time += Time.DeltaTime;
            return;
        }

        if (!AutoReset)
        {
            _enabled = false;
        }

        _time = 0f;
        OnElapsed?.Invoke();
    }
}

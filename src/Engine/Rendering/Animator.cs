namespace Outposts.Engine;

/// <summary>
/// Animation parameters by name hash. Triggers and booleans are stamped with the scaled time they changed at;
/// the host turns a named procedural <see cref="Controller"/> plus those ages into motion, so nothing runs per frame here.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, float> _triggerTimes = [];
    private readonly Dictionary<int, (bool Value, float Since)> _bools = [];

    /// <summary>Name of the procedural animation the host plays (for example "house" or "ant").</summary>
    public string Controller { get; set; } = string.Empty;

    /// <summary>Stable hash of a parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in name)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return hash;
        }
    }

    // Renderers below keep their nearest animator; one added above them after they woke must be found.
    internal override void EngineEnable() => GameObject.RefreshRendererAnimators();

    public void SetTrigger(int hash) => _triggerTimes[hash] = Time.TimeSinceStart;

    public void ResetTrigger(int hash) => _triggerTimes.Remove(hash);

    public void SetBool(int hash, bool value)
    {
        if (_bools.TryGetValue(hash, out var current) && current.Value == value)
        {
            return;
        }

        _bools[hash] = (value, Time.TimeSinceStart);
    }

    public bool GetBool(int hash) => _bools.TryGetValue(hash, out var v) && v.Value;

    /// <summary>Scaled seconds since the trigger last fired; infinity when never.</summary>
    public float TriggerAge(int hash) => _triggerTimes.TryGetValue(hash, out var t) ? Time.TimeSinceStart - t : float.PositiveInfinity;

    /// <summary>Scaled seconds since the boolean last changed; infinity when never set.</summary>
    public float BoolAge(int hash) => _bools.TryGetValue(hash, out var v) ? Time.TimeSinceStart - v.Since : float.PositiveInfinity;
}

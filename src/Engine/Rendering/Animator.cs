namespace Outposts.Engine;

/// <summary>
/// Animation parameters by name hash. Triggers and booleans are stamped with the scaled time they changed at;
/// the host turns a named procedural <see cref="Controller"/> plus those ages into motion, so nothing runs per frame here.
/// </summary>
public sealed class Animator : Component
{
    // A handful of parameters at most, read for every ant of a crowd each frame: a short array scanned in place
    // is one object to reach, where a dictionary is three (itself, its buckets, its entries).
    private Parameter[] _parameters = new Parameter[2];
    private int _count;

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

    public void SetTrigger(int hash) => Set(hash, Kind.Trigger, value: true);

    public void ResetTrigger(int hash)
    {
        var at = Find(hash, Kind.Trigger);
        if (at >= 0)
        {
            _parameters[at] = _parameters[--_count];
            _parameters[_count] = default;
        }
    }

    public void SetBool(int hash, bool value)
    {
        var at = Find(hash, Kind.Bool);
        if (at >= 0 && _parameters[at].Value == value)
        {
            return;
        }

        Set(hash, Kind.Bool, value);
    }

    public bool GetBool(int hash)
    {
        var at = Find(hash, Kind.Bool);
        return at >= 0 && _parameters[at].Value;
    }

    /// <summary>Scaled seconds since the trigger last fired; infinity when never.</summary>
    public float TriggerAge(int hash)
    {
        var at = Find(hash, Kind.Trigger);
        return at >= 0 ? Time.TimeSinceStart - _parameters[at].Since : float.PositiveInfinity;
    }

    /// <summary>Scaled seconds since the boolean last changed; infinity when never set.</summary>
    public float BoolAge(int hash)
    {
        var at = Find(hash, Kind.Bool);
        return at >= 0 ? Time.TimeSinceStart - _parameters[at].Since : float.PositiveInfinity;
    }

    private int Find(int hash, Kind kind)
    {
        var parameters = _parameters;
        for (var i = 0; i < _count; i++)
        {
            if (parameters[i].Hash == hash && parameters[i].Kind == kind)
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(int hash, Kind kind, bool value)
    {
        var at = Find(hash, kind);
        if (at < 0)
        {
            if (_count == _parameters.Length)
            {
                Array.Resize(ref _parameters, _count * 2);
            }

            at = _count++;
        }

        _parameters[at] = new Parameter(hash, kind, value, Time.TimeSinceStart);
    }

    private enum Kind : byte
    {
        Trigger,
        Bool,
    }

    /// <summary>A trigger (when it last fired) or a boolean (its value and when it last changed).</summary>
    private readonly record struct Parameter(int Hash, Kind Kind, bool Value, float Since);
}

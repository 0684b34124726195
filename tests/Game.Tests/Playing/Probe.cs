using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Calls back when its object becomes active: the moment a window is shown or a pooled copy is taken.</summary>
internal sealed class Probe : Behaviour
{
    public Action? WhenEnabled { get; set; }

    public static Probe On(GameObject target, Action enabled)
    {
        var probe = target.AddComponent<Probe>();
        probe.WhenEnabled = enabled;
        return probe;
    }

    protected override void OnEnable() => WhenEnabled?.Invoke();
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A polled input source: every frame exactly one of its two call lists runs, <see cref="executeEvent"/> when its
/// condition holds and <see cref="noneEvent"/> when it does not. The condition is chosen once, at creation.
/// </summary>
public abstract class BaseInput : Behaviour
{
    public InputType inputType;
    public List<Action> executeEvent = [];
    public List<Action> noneEvent = [];

    /// <summary>Whether a condition was chosen and holds in this frame.</summary>
    protected abstract bool ConditionHolds();

    protected override void Update()
    {
        var calls = ConditionHolds() ? executeEvent : noneEvent;
        for (var i = 0; i < calls.Count; i++)
        {
            calls[i]();
        }
    }
}

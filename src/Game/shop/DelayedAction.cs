using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A timed sequence that waits once, in game or real seconds, and then runs an action. Its owner keeps one and arms
/// it at every start, one run at a time, so a pooled unit re-dressing itself at each spawn allocates nothing.
/// </summary>
internal sealed class DelayedAction(Action then) : IEnumerator
{
    private readonly WaitForSeconds _gameWait = new(0f);
    private readonly WaitForSecondsRealtime _realWait = new(0f);
    private object? _wait;
    private int _step;

    public object? Current => _step == 1 ? _wait : null;

    public DelayedAction Arm(float seconds, bool realTime)
    {
        _gameWait.Seconds = seconds;
        _realWait.Seconds = seconds;
        _wait = realTime ? _realWait : _gameWait;
        _step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;
}

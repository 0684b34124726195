using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A timed sequence that waits once, in game or real seconds, and then runs an action. Its owner keeps one and arms
/// it at every start, one run at a time, so a pooled unit re-dressing itself at each spawn allocates nothing.
/// </summary>
internal sealed class DelayedAction(Action then) : IEnumerator
{
    // Each made on its first use: an owner waits in one kind of time only, and every pooled ant has several owners.
    private WaitForSeconds? _gameWait;
    private WaitForSecondsRealtime? _realWait;
    private object? _wait;
    private int _step;

    public object? Current => _step == 1 ? _wait : null;

    public DelayedAction Arm(float seconds, bool realTime)
    {
        if (realTime)
        {
            _realWait ??= new WaitForSecondsRealtime(0f);
            _realWait.Seconds = seconds;
            _wait = _realWait;
        }
        else
        {
            _gameWait ??= new WaitForSeconds(0f);
            _gameWait.Seconds = seconds;
            _wait = _gameWait;
        }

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

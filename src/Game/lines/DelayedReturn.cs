using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The timed sequence behind <see cref="Utils.ReturnToPoolWithDelay"/>: waits scaled seconds, then gives the
/// object back. Instances are recycled so that dying units and finished explosions allocate nothing.
/// </summary>
internal sealed class DelayedReturn : IEnumerator
{
    private readonly WaitForSeconds _wait = new(0f);
    private GameObject? _target;
    private int _state;

    public object? Current => _state == 1 ? _wait : null;

    public static DelayedReturn Rent(GameObject go, float delay)
    {
        var free = GameContext.Of(go.Scene).FreeDelayedReturns;
        var routine = free.Count > 0 ? free.Pop() : new DelayedReturn();
        routine._target = go;
        routine._wait.Seconds = delay;
        routine._state = 0;
        return routine;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case 0:
                _state = 1;
                return true;
            case 1:
                var target = _target!;
                _target = null;
                _state = 2;
                if (target.IsAlive())
                {
                    ObjectPool.Instance?.PushObject(target);
                }

                GameContext.Of(target.Scene).FreeDelayedReturns.Push(this);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _state = 0;
}

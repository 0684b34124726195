using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Runs the scene's tweens in frame step 7. Tween records are pooled: starting one in play allocates nothing
/// once warmed up. A tween whose target object is destroyed or gone is killed quietly.
/// <para>
/// Timing: a tween's start value is read at the call; every Advance after the call adds its step (scaled, or real
/// with <see cref="TweenHandle.SetUnscaled"/>), and the tween lands on its end value and completes in the first
/// Advance where the sum reaches its duration. A zero duration completes in the next Advance. A tween started by a
/// callback during an Advance takes its first step in the next one.
/// </para>
/// <para>
/// Tweens keep running on inactive objects; whoever pools an object kills its tweens (by id) when it does.
/// Easing is <see cref="Ease.Linear"/> and one pass unless set.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    // Float sums of frame steps land a hair short of round durations (30 x 1/60 s < 0.5 s); this keeps those on time.
    private const double EndTolerance = 1e-6;

    private readonly List<TweenRecord> _records = [];
    private readonly Stack<int> _free = new();

    /// <summary>Slots of started tweens in start order; dead ones are swept out at the end of each Advance.</summary>
    private readonly List<int> _active = [];

    /// <summary>First and last slot of each id's chain, so killing by id walks only that id's tweens.</summary>
    private readonly Dictionary<int, IdChain> _idChains = [];

    private int _aliveCount;
    private int _deadInActive;
    private long _linkSerial;

    /// <summary>The scene's walkers, moved in the same step just before the tweens.</summary>
    public Crowd Crowd { get; } = new();

    /// <summary>Tweens started and not yet completed or killed.</summary>
    public int ActiveCount => _aliveCount;

    /// <summary>Frame step 7: advance every tween by the frame's step, complete those that reach their end.</summary>
    internal void Advance(GameClock clock)
    {
        Crowd.Advance(clock.DeltaTime);

        // for, up to the count at entry: callbacks may start tweens, which wait for the next Advance.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = _active[i];
            var r = _records[slot];
            if (!r.Alive)
            {
                continue;
            }

            if (!r.TargetAlive())
            {
                Retire(r);
                continue;
            }

            Step(r, r.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }

        Sweep();
    }

    internal bool IsActive(TweenHandle handle) => TryGet(handle, out _);

    internal TweenHandle SetEase(TweenHandle handle, Ease ease)
    {
        if (TryGet(handle, out var r))
        {
            r.Ease = ease;
        }

        return handle;
    }

    internal TweenHandle SetLoops(TweenHandle handle, int loops, LoopType loopType)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loops, -1);
        if (TryGet(handle, out var r))
        {
            r.Loops = loops == 0 ? 1 : loops;
            r.LoopType = loopType;
        }

        return handle;
    }

    internal TweenHandle SetId(TweenHandle handle, int id)
    {
        if (TryGet(handle, out var r))
        {
            Unlink(r);
            Link(handle.Slot, r, id);
        }

        return handle;
    }

    internal TweenHandle SetOnComplete(TweenHandle handle, Action callback)
    {
        if (TryGet(handle, out var r))
        {
            r.OnComplete = callback;
        }

        return handle;
    }

    internal TweenHandle SetUnscaled(TweenHandle handle, bool unscaled)
    {
        if (TryGet(handle, out var r))
        {
            r.Unscaled = unscaled;
        }

        return handle;
    }

    internal void Kill(TweenHandle handle, bool complete)
    {
        if (TryGet(handle, out var r))
        {
            KillRecord(r, complete);
        }
    }

    /// <summary>Kills every tween with the id; returns how many. Tweens that completion callbacks start meanwhile are spared.</summary>
    public int Kill(int id, bool complete = false)
    {
        var before = _linkSerial;
        var killed = 0;

        // The chain is in joining order, so its head is always the oldest tween still to kill.
        while (_idChains.TryGetValue(id, out var chain) && _records[chain.Head].LinkSerial <= before)
        {
            KillRecord(_records[chain.Head], complete);
            killed++;
        }

        return killed;
    }

    /// <summary>Whether any running tween has the id.</summary>
    public bool IsTweening(int id) => _idChains.ContainsKey(id);

    /// <summary>Moves the world position (or the local one) from where it is now to <paramref name="to"/>.</summary>
    public TweenHandle Move(Transform target, Vector3 to, float duration, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = local ? target.LocalPosition : target.Position;
        var (slot, r) = Rent(local ? TweenKind.LocalPosition : TweenKind.Position, duration, ToV4(from), ToV4(to - from));
        r.Transform = target;
        return HandleOf(slot, r);
    }

    /// <summary>Turns to the Euler target; each axis goes the short way round from where it is now.</summary>
    public TweenHandle Rotate(Transform target, Vector3 toEuler, float duration, bool local = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = local ? target.LocalEulerAngles : target.EulerAngles;
        var change = new Vector3(MathX.DeltaAngle(from.X, toEuler.X), MathX.DeltaAngle(from.Y, toEuler.Y), MathX.DeltaAngle(from.Z, toEuler.Z));
        var (slot, r) = Rent(local ? TweenKind.LocalRotation : TweenKind.Rotation, duration, ToV4(from), ToV4(change));
        r.Transform = target;
        return HandleOf(slot, r);
    }

    /// <summary>Tweens the local scale.</summary>
    public TweenHandle Scale(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = target.LocalScale;
        var (slot, r) = Rent(TweenKind.LocalScale, duration, ToV4(from), ToV4(to - from));
        r.Transform = target;
        return HandleOf(slot, r);
    }

    /// <summary>Fades the material's colour, all four channels; killed with <paramref name="owner"/> when given.</summary>
    public TweenHandle Color(Material target, Color to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = ToV4(target.Color);
        var (slot, r) = Rent(TweenKind.MaterialColor, duration, from, ToV4(to) - from);
        r.Material = target;
        r.Owner = owner;
        return HandleOf(slot, r);
    }

    /// <summary>Slides the texture offset; as an endless incremental loop it scrolls the texture for good.</summary>
    public TweenHandle Offset(Material target, Vector2 to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = target.TextureOffset;
        var change = to - from;
        var (slot, r) = Rent(TweenKind.MaterialOffset, duration, new Vector4(from, 0f, 0f), new Vector4(change, 0f, 0f));
        r.Material = target;
        r.Owner = owner;
        return HandleOf(slot, r);
    }

    /// <summary>Reads the start through <paramref name="getter"/> now and writes every step through <paramref name="setter"/>.</summary>
    public TweenHandle Float(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var from = getter();
        var (slot, r) = Rent(TweenKind.Float, duration, new Vector4(from, 0f, 0f, 0f), new Vector4(to - from, 0f, 0f, 0f));
        r.FloatSetter = setter;
        r.Owner = owner;
        return HandleOf(slot, r);
    }

    /// <summary>Reads the start through <paramref name="getter"/> now and writes every step through <paramref name="setter"/>.</summary>
    public TweenHandle Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var from = getter();
        var (slot, r) = Rent(TweenKind.Vector, duration, ToV4(from), ToV4(to - from));
        r.VectorSetter = setter;
        r.Owner = owner;
        return HandleOf(slot, r);
    }

    private static Vector4 ToV4(Vector3 v) => new(v, 0f);

    private static Vector4 ToV4(Color c) => new(c.R, c.G, c.B, c.A);

    private TweenHandle HandleOf(int slot, TweenRecord r) => new(this, slot, r.Generation);

    private (int Slot, TweenRecord Record) Rent(TweenKind kind, float duration, Vector4 start, Vector4 change)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration is a finite number of seconds, 0 or more.");
        }

        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            slot = _records.Count;
            _records.Add(new TweenRecord());
        }

        var r = _records[slot];
        r.Reset();
        r.Alive = true;
        r.Kind = kind;
        r.Duration = duration;
        r.Start = start;
        r.Change = change;
        _active.Add(slot);
        _aliveCount++;
        return (slot, r);
    }

    private bool TryGet(TweenHandle handle, out TweenRecord record)
    {
        if ((uint)handle.Slot < (uint)_records.Count)
        {
            record = _records[handle.Slot];
            if (record.Alive && record.Generation == handle.Generation)
            {
                return true;
            }
        }

        record = null!;
        return false;
    }

    private void Step(TweenRecord r, float dt)
    {
        var generation = r.Generation;
        r.Elapsed += dt;
        while (r.Elapsed >= r.Duration - EndTolerance)
        {
            r.Pass++;
            if (r.Loops >= 0 && r.Pass >= r.Loops)
            {
                r.Apply(r.ValueAt(r.Pass - 1, 1f));
                if (r.Generation == generation)
                {
                    Complete(r);
                }

                return;
            }

            r.Elapsed = Math.Max(0d, r.Elapsed - r.Duration);
            if (r.Duration <= 0f)
            {
                // An endless zero-length tween runs one pass per frame rather than forever inside this one.
                break;
            }
        }

        var t = r.Duration > 0f ? (float)(r.Elapsed / r.Duration) : 0f;
        r.Apply(r.ValueAt(r.Pass, t));
    }

    private void KillRecord(TweenRecord r, bool complete)
    {
        if (!complete || !r.TargetAlive())
        {
            Retire(r);
            return;
        }

        var generation = r.Generation;
        r.Apply(r.EndValue());
        if (r.Generation == generation)
        {
            Complete(r);
        }
    }

    /// <summary>Retires the record first, so the callback sees the tween finished and may reuse its id.</summary>
    private void Complete(TweenRecord r)
    {
        var callback = r.OnComplete;
        Retire(r);
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Tween completion callback failed: {e}");
        }
    }

    private void Retire(TweenRecord r)
    {
        Unlink(r);
        r.Alive = false;
        r.Generation++;
        r.Transform = null;
        r.Material = null;
        r.Owner = null;
        r.FloatSetter = null;
        r.VectorSetter = null;
        r.OnComplete = null;
        _aliveCount--;
        _deadInActive++;
    }

    /// <summary>Drops finished tweens from the active list, keeping start order, and frees their slots.</summary>
    private void Sweep()
    {
        if (_deadInActive == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var slot = _active[read];
            if (_records[slot].Alive)
            {
                _active[write++] = slot;
            }
            else
            {
                _free.Push(slot);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
        _deadInActive = 0;
    }

    private void Link(int slot, TweenRecord r, int id)
    {
        r.HasId = true;
        r.Id = id;
        r.LinkSerial = ++_linkSerial;
        r.NextWithId = -1;
        if (_idChains.TryGetValue(id, out var chain))
        {
            r.PrevWithId = chain.Tail;
            _records[chain.Tail].NextWithId = slot;
            _idChains[id] = chain with { Tail = slot };
        }
        else
        {
            r.PrevWithId = -1;
            _idChains[id] = new IdChain(slot, slot);
        }
    }

    private void Unlink(TweenRecord r)
    {
        if (!r.HasId)
        {
            return;
        }

        var chain = _idChains[r.Id];
        var head = r.PrevWithId < 0 ? r.NextWithId : chain.Head;
        var tail = r.NextWithId < 0 ? r.PrevWithId : chain.Tail;
        if (r.PrevWithId >= 0)
        {
            _records[r.PrevWithId].NextWithId = r.NextWithId;
        }

        if (r.NextWithId >= 0)
        {
            _records[r.NextWithId].PrevWithId = r.PrevWithId;
        }

        if (head < 0)
        {
            _idChains.Remove(r.Id);
        }
        else
        {
            _idChains[r.Id] = new IdChain(head, tail);
        }

        r.HasId = false;
        r.PrevWithId = -1;
        r.NextWithId = -1;
    }

    private readonly record struct IdChain(int Head, int Tail);
}

using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Many objects walking straight lines at constant speed, their hot data in flat arrays (where each starts, the way
/// to its target, how long the walk takes, how far it is, its pose) that one loop moves each step. A walk behaves as a
/// linear <see cref="TweenEngine.Move"/> did: the start is read at the call, each Advance adds the scaled step, the
/// walker lands on its target and its arrival runs in the first Advance where the time is up; one started during
/// an Advance takes its first step in the next. A walker's box collider may be placed from the pose array, so the
/// contact step reads the crowd's arrays instead of each walker's transform.
/// </summary>
public sealed class Crowd
{
    // Float sums of frame steps land a hair short of round durations; the same tolerance as the tweens'.
    private const double EndTolerance = 1e-6;

    private readonly Stack<int> _free = new();

    /// <summary>Slots finished since the last sweep; reused only after it, so no slot is in the order twice.</summary>
    private readonly List<int> _retired = [];

    /// <summary>Members in start order; finished ones are swept out at the end of each Advance.</summary>
    private readonly List<int> _order = [];

    // What the step reads and writes of a walk, side by side: a crowd larger than the caches costs a line or two a
    // walker, not one for each of its numbers.
    private Leg[] _legs = new Leg[64];
    private Matrix4x4[] _pose = new Matrix4x4[64];
    private int[] _generation = new int[64];
    private bool[] _alive = new bool[64];
    private Transform?[] _transform = new Transform?[64];
    private Collider?[] _placed = new Collider?[64];
    private Action?[] _onArrived = new Action?[64];
    private int _capacity;
    private int _count;

    /// <summary>Walks under way.</summary>
    public int Count => _count;

    /// <summary>Each member's pose (its transform's world matrix as the walk sets it), by member slot.</summary>
    internal Matrix4x4[] Poses => _pose;

    /// <summary>
    /// Walks <paramref name="transform"/>, a root, from where it is to <paramref name="to"/> in
    /// <paramref name="duration"/> seconds of scaled time, then runs <paramref name="onArrived"/>. While it walks,
    /// <paramref name="collider"/> (a box on the walker, left unchanged meanwhile) is placed from the crowd's pose.
    /// </summary>
    public CrowdWalk Walk(Transform transform, Vector3 to, float duration, Action? onArrived, BoxCollider? collider = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Parent is not null)
        {
            throw new ArgumentException("A crowd walks root objects only: their pose is their world matrix.", nameof(transform));
        }

        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A walk's duration is a finite number of seconds, 0 or more.");
        }

        var slot = Rent();
        var from = transform.Position;
        _legs[slot] = new Leg { Start = from, Change = to - from, Duration = duration, Elapsed = 0d, Previous = from };
        _pose[slot] = transform.LocalToWorldMatrix;
        _transform[slot] = transform;
        transform.CrowdSlot = slot;
        _onArrived[slot] = onArrived;
        _alive[slot] = true;
        _order.Add(slot);
        _count++;
        if (collider is not null && collider.OwnerOrNull is { } owner && ReferenceEquals(owner.Transform, transform))
        {
            _placed[slot] = collider;
            owner.Scene.Physics.PlaceFrom(collider, this, slot);
        }

        return new CrowdWalk(slot, _generation[slot]);
    }

    /// <summary>Whether the walk is still under way.</summary>
    public bool IsWalking(CrowdWalk walk) => (uint)walk.Slot < (uint)_capacity && _alive[walk.Slot] && _generation[walk.Slot] == walk.Generation;

    /// <summary>Ends the walk where the walker stands, without its arrival. Nothing for a walk already over.</summary>
    public void Stop(CrowdWalk walk)
    {
        if (IsWalking(walk))
        {
            Retire(walk.Slot);
        }
    }

    /// <summary>Frame step 7, before the tweens: every walker on by the step; arrivals run in start order.</summary>
    internal void Advance(float dt)
    {
        // for, up to the count at entry: arrivals may start walks, which wait for the next Advance.
        var count = _order.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = _order[i];
            if (!_alive[slot])
            {
                continue;
            }

            var transform = _transform[slot]!;
            if (!transform.IsAlive())
            {
                Retire(slot);
                continue;
            }

            ref readonly var pose = ref _pose[slot];
            ref var leg = ref _legs[slot];
            leg.Previous = new Vector3(pose.M41, pose.M42, pose.M43);
            var elapsed = leg.Elapsed + dt;
            leg.Elapsed = elapsed;
            var duration = leg.Duration;
            if (elapsed >= duration - EndTolerance)
            {
                Place(slot, transform, leg.Start + leg.Change);
                var arrived = _onArrived[slot];
                Retire(slot);
                arrived?.Invoke();
                continue;
            }

            var t = duration > 0f ? (float)(elapsed / duration) : 0f;
            Place(slot, transform, leg.Start + (leg.Change * Easing.Evaluate(Ease.Linear, t)));
        }

        Sweep();
    }

    /// <summary>
    /// How far to shift <paramref name="part"/> (a walker or one of its parts) so it is drawn
    /// <paramref name="alpha"/> of the way from where its walker stood one step ago (0) to where it stands now (1).
    /// Zero for anything not walking in this crowd. Reads only; several drawing threads may ask at once.
    /// </summary>
    public Vector3 DrawOffset(Transform part, float alpha)
    {
        ArgumentNullException.ThrowIfNull(part);
        var root = part;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        var slot = root.CrowdSlot;
        if ((uint)slot >= (uint)_capacity || !_alive[slot] || !ReferenceEquals(_transform[slot], root))
        {
            return Vector3.Zero;
        }

        return Behind(slot, alpha);
    }

    /// <summary>
    /// The pose of <paramref name="root"/> if it walks in this crowd (its world matrix as the walk sets it, read
    /// from the crowd's array instead of worked out again from the transform the step moved), and its
    /// <see cref="DrawOffset"/>. False, with both zero, for anything else. Reads only; several drawing threads may
    /// ask at once.
    /// </summary>
    public bool TryGetDrawPose(Transform root, float alpha, out Matrix4x4 pose, out Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(root);
        var slot = root.CrowdSlot;
        if ((uint)slot >= (uint)_capacity || !_alive[slot] || !ReferenceEquals(_transform[slot], root))
        {
            pose = default;
            offset = Vector3.Zero;
            return false;
        }

        pose = _pose[slot];
        offset = Behind(slot, alpha);
        return true;
    }

    private Vector3 Behind(int slot, float alpha)
    {
        ref readonly var pose = ref _pose[slot];
        // Not a number counts as 0: the walker is drawn where it last stood, never nowhere.
        var behind = alpha >= 1f ? 0f : alpha > 0f ? 1f - alpha : 1f;
        return (_legs[slot].Previous - new Vector3(pose.M41, pose.M42, pose.M43)) * behind;
    }

    private void Place(int slot, Transform transform, Vector3 position)
    {
        transform.Position = position;
        ref var pose = ref _pose[slot];
        pose.M41 = position.X;
        pose.M42 = position.Y;
        pose.M43 = position.Z;
    }

    private int Rent()
    {
        if (_free.Count > 0)
        {
            return _free.Pop();
        }

        if (_capacity == _legs.Length)
        {
            var size = _capacity * 2;
            Array.Resize(ref _legs, size);
            Array.Resize(ref _pose, size);
            Array.Resize(ref _generation, size);
            Array.Resize(ref _alive, size);
            Array.Resize(ref _transform, size);
            Array.Resize(ref _placed, size);
            Array.Resize(ref _onArrived, size);
        }

        // Generations start at 1, so a default walk matches none.
        _generation[_capacity] = 1;
        return _capacity++;
    }

    /// <summary>Frees the slot first, so an arrival that starts a new walk may take it.</summary>
    private void Retire(int slot)
    {
        if (_placed[slot] is { } collider)
        {
            collider.OwnerOrNull?.Scene.Physics.StopPlacing(collider, this, slot);
            _placed[slot] = null;
        }

        _alive[slot] = false;
        _generation[slot]++;
        if (_transform[slot] is { } transform && transform.CrowdSlot == slot)
        {
            transform.CrowdSlot = -1;
        }

        _transform[slot] = null;
        _onArrived[slot] = null;
        _count--;
        _retired.Add(slot);
    }

    private void Sweep()
    {
        if (_retired.Count == 0)
        {
            return;
        }

        // Keeps start order: arrivals of a step run in the order the walks began.
        var kept = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var slot = _order[i];
            if (_alive[slot])
            {
                _order[kept++] = slot;
            }
        }

        _order.RemoveRange(kept, _order.Count - kept);
        foreach (var slot in _retired)
        {
            _free.Push(slot);
        }

        _retired.Clear();
    }

    /// <summary>
    /// One walk: where it began, the way to its target, how long it takes and has taken, and where the walker stood
    /// before the last Advance (so a frame can be drawn between the last two steps).
    /// </summary>
    private struct Leg
    {
        public Vector3 Start;
        public Vector3 Change;
        public Vector3 Previous;
        public float Duration;
        public double Elapsed;
    }
}

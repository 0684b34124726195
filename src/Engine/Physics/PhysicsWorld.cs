using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Colliders of the scene, ray casts against them and the trigger-contact step (begin / continue / end) with a
/// broad phase on the x-z plane.
/// </summary>
/// <remarks>
/// The step gathers every overlapping pair first and only then reports, so handlers that switch colliders off,
/// deactivate objects or move them cannot disturb the search. Each report re-checks that both colliders are
/// still registered as they were when the pair was found.
/// </remarks>
public sealed class PhysicsWorld
{
    // A collider spanning more grid cells than this (the ground, a long line) is paired against the moving
    // colliders directly rather than stamped into every cell it covers.
    private const int MaxCellsPerCollider = 16;

    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly Dictionary<long, int> _contactIndex = [];
    private readonly ContactGrid _grid = new();
    private Slot[] _slots = new Slot[64];

    // Beside each slot, what the grid's passes read of it: kept apart so that those walks stream a few bytes a
    // collider rather than its whole slot.
    private SlotBounds[] _bounds = new SlotBounds[64];
    private int _count;
    private int[] _moving = new int[64];
    private int _movingCount;
    private Contact[] _contacts = new Contact[64];
    private int _contactCount;
    private PendingPair[] _pending = new PendingPair[64];
    private int _pendingCount;
    private RaycastHit[] _hitScratch = new RaycastHit[16];
    private int _step;
    private bool _batchOpen;
    private int _batchSerial;
    private int _batchQuery;
    private int[] _batchFrame = [];
    private int[] _batchStamps = [];

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Colliders currently registered (enabled and active in the hierarchy).</summary>
    public int ColliderCount => _count;

    /// <summary>Pairs that overlapped at the last step and are still registered.</summary>
    public int ContactCount => _contactCount;

    internal void Register(Collider collider)
    {
        if (collider.PhysicsIndex >= 0)
        {
            return;
        }

        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, _count * 2);
            Array.Resize(ref _bounds, _count * 2);
        }

        _batchOpen = false;
        collider.PhysicsIndex = _count;
        collider.RegistrationSerial++;
        _slots[_count] = new Slot { Collider = collider, Id = collider.InstanceId, Serial = collider.RegistrationSerial };
        _bounds[_count] = new SlotBounds { Moves = collider.HasRigidbody(null) };
        _count++;
    }

    /// <summary>Forgets the collider. Its contacts lapse silently: the next step drops them without an exit.</summary>
    internal void Unregister(Collider collider)
    {
        var index = collider.PhysicsIndex;
        if (index < 0)
        {
            return;
        }

        _batchOpen = false;
        var last = _count - 1;
        if (index != last)
        {
            _slots[index] = _slots[last];
            _bounds[index] = _bounds[last];
            _slots[index].Collider.PhysicsIndex = index;
        }

        _slots[last] = default;
        _bounds[last] = default;
        _count--;
        collider.PhysicsIndex = -1;
    }

    internal void RefreshMoving(Collider collider, Rigidbody? leaving)
    {
        if (collider.PhysicsIndex >= 0)
        {
            _bounds[collider.PhysicsIndex].Moves = collider.HasRigidbody(leaving);
        }
    }

    /// <summary>
    /// From now on the box is placed from the crowd's pose of <paramref name="member"/>, its centre, size, trigger
    /// flag and layer as they are now, without a look at its transform or game object.
    /// </summary>
    internal void PlaceFrom(BoxCollider collider, Crowd crowd, int member)
    {
        if (collider.PhysicsIndex < 0)
        {
            return;
        }

        ref var slot = ref _slots[collider.PhysicsIndex];
        slot.Crowd = crowd;
        slot.Member = member;
        slot.BoxCenter = collider.Center;
        slot.BoxSize = collider.Size;
        slot.IsTrigger = collider.IsTrigger;
        slot.Layer = collider.GameObject.Layer;

        // A walk moves its walker and nothing else: the box's axes, size and reach stay as they are now, and each
        // step only moves the centre.
        slot.Shape = WorldShape.Box(crowd.Poses[member], slot.BoxCenter, slot.BoxSize);
        slot.Extent = slot.Shape.Extent();
    }

    internal void StopPlacing(Collider collider, Crowd crowd, int member)
    {
        if (collider.PhysicsIndex >= 0 && _slots[collider.PhysicsIndex] is { } slot && ReferenceEquals(slot.Crowd, crowd) && slot.Member == member)
        {
            _slots[collider.PhysicsIndex].Crowd = null;
        }
    }

    /// <summary>Frame step 4: find overlapping pairs and report contacts to the behaviours of both objects.</summary>
    internal void Step(Scene scene)
    {
        _ = scene;
        _step++;

        // The step rebuilds the grid a ray batch walks.
        _batchOpen = false;
        if (_count == 0 && _contactCount == 0)
        {
            return;
        }

        PlaceColliders();
        if (_movingCount > 0)
        {
            _grid.Build(_bounds, _count, _moving, _movingCount, MaxCellsPerCollider);
            FindGridPairs();
            FindLargePairs();
        }

        ReportContacts();
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Whether contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!TryNormalise(direction, out var unit))
        {
            return false;
        }

        var nearest = new NearestHit(maxDistance);
        Cast(origin, unit, layerMask, ref nearest);
        hit = nearest.Hit;
        return nearest.Found;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!TryNormalise(direction, out var unit))
        {
            return [];
        }

        var all = new AllHits(_hitScratch, maxDistance);
        Cast(origin, unit, layerMask, ref all);
        _hitScratch = all.Hits;
        var results = all.Count == 0 ? [] : new RaycastHit[all.Count];
        Array.Copy(_hitScratch, results, all.Count);
        Array.Clear(_hitScratch, 0, all.Count);
        return results;
    }

    /// <summary>When there are more hits than room, the nearest ones are kept.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !TryNormalise(direction, out var unit))
        {
            return 0;
        }

        var nearest = new NearestHits(results, maxDistance);
        Cast(origin, unit, layerMask, ref nearest);
        return nearest.Count;
    }

    /// <summary>Starts a burst of casts that look only along the ray (see <see cref="RayBatch"/>).</summary>
    /// <summary>Colliders whose volume overlaps <paramref name="collider"/> where it lies now (see <see cref="Physics.OverlapColliderNonAlloc"/>).</summary>
    public int OverlapColliderNonAlloc(Collider collider, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        var shape = collider.GetWorldShape();
        shape.GetBounds(out var min, out var max);
        var found = 0;

        // A plain pass: this serves a query or two a frame (a line being placed), and the layer test first keeps
        // a crowd of units on other layers from having their shapes built.
        for (var i = 0; i < _count && found < results.Length; i++)
        {
            var other = _slots[i].Collider;
            if (ReferenceEquals(other, collider) || (layerMask & (1 << other.GameObject.Layer)) == 0)
            {
                continue;
            }

            var otherShape = other.GetWorldShape();
            otherShape.GetBounds(out var otherMin, out var otherMax);
            if (min.X > otherMax.X || otherMin.X > max.X || min.Z > otherMax.Z || otherMin.Z > max.Z || min.Y > otherMax.Y || otherMin.Y > max.Y)
            {
                continue;
            }

            if (WorldShape.Overlap(shape, otherShape))
            {
                results[found++] = other;
            }
        }

        return found;
    }

    public RayBatch BeginRayBatch()
    {
        _batchOpen = false;
        if (_count == 0)
        {
            return default;
        }

        PlaceColliders();
        if (_batchFrame.Length < _count)
        {
            _batchFrame = new int[Math.Max(_count, _batchFrame.Length * 2)];
            _batchStamps = new int[_batchFrame.Length];
        }

        for (var i = 0; i < _count; i++)
        {
            _batchFrame[i] = i;
        }

        // Every collider frames the grid, so each one either has its cells or is on the large list.
        _grid.Build(_bounds, _count, _batchFrame, _count, MaxCellsPerCollider);
        _batchOpen = true;
        return new RayBatch(this, ++_batchSerial);
    }

    internal void EndRayBatch(int serial)
    {
        if (serial == _batchSerial)
        {
            _batchOpen = false;
        }
    }

    /// <summary>
    /// Offers every collider the ray can hit to the sink: all of them in turn, or inside a ray batch those in
    /// the cells along the ray, nearest cells first, until the sink has what it needs.
    /// </summary>
    private void Cast<TSink>(Vector3 origin, Vector3 unit, int layerMask, ref TSink sink)
        where TSink : struct, IHitSink
    {
        if (!_batchOpen)
        {
            for (var i = 0; i < _count; i++)
            {
                Offer(_slots[i].Collider, origin, unit, layerMask, ref sink);
            }

            return;
        }

        var large = _grid.Large;
        for (var l = 0; l < _grid.LargeCount; l++)
        {
            Offer(_slots[large[l]].Collider, origin, unit, layerMask, ref sink);
        }

        var stamp = ++_batchQuery;
        var cellStart = _grid.CellStart;
        var cellItems = _grid.CellItems;
        var margin = 1e-3f * _grid.CellSize;
        var walk = new GridRayWalk(_grid, origin, unit, sink.Reach);
        while (walk.Next(out var cell, out var exit))
        {
            var end = cellStart[cell + 1];
            for (var k = cellStart[cell]; k < end; k++)
            {
                var i = cellItems[k];
                if (_batchStamps[i] != stamp)
                {
                    _batchStamps[i] = stamp;
                    Offer(_slots[i].Collider, origin, unit, layerMask, ref sink);
                }
            }

            // Whatever the ray meets before leaving this cell has been offered: a collider's nearest point on
            // the ray lies in a cell the collider covers.
            if (sink.HasAllBefore(exit - margin))
            {
                return;
            }
        }
    }

    private static void Offer<TSink>(Collider collider, Vector3 origin, Vector3 unit, int layerMask, ref TSink sink)
        where TSink : struct, IHitSink
    {
        if (TryHit(collider, origin, unit, sink.Reach, layerMask, out var hit))
        {
            sink.Add(hit);
        }
    }

    private static bool TryNormalise(Vector3 direction, out Vector3 unit)
    {
        var lengthSquared = direction.LengthSquared();
        unit = lengthSquared > 0f && float.IsFinite(lengthSquared) ? direction / MathF.Sqrt(lengthSquared) : default;
        return lengthSquared > 0f && float.IsFinite(lengthSquared);
    }

    private static bool TryHit(Collider collider, Vector3 origin, Vector3 unit, float reach, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if ((layerMask & (1 << collider.GameObject.Layer)) == 0)
        {
            return false;
        }

        if (!collider.RayMayHit(origin, unit, reach) || !collider.GetWorldShape().Raycast(origin, unit, reach, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit { Collider = collider, Point = origin + (unit * distance), Normal = normal, Distance = distance };
        return true;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is 0..31.");
        }
    }

    /// <summary>Where every collider is this step; lists the moving ones.</summary>
    private void PlaceColliders()
    {
        if (_moving.Length < _count)
        {
            Array.Resize(ref _moving, Math.Max(_count, _moving.Length * 2));
        }

        _movingCount = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[i];
            ref var box = ref _bounds[i];
            if (slot.Crowd is { } crowd)
            {
                // A walker of a crowd: everything from flat arrays, nothing from its own objects.
                var center = Vector3.Transform(slot.BoxCenter, crowd.Poses[slot.Member]);
                slot.Shape.Center = center;
                box.Min = center - slot.Extent;
                box.Max = center + slot.Extent;
            }
            else
            {
                var collider = slot.Collider;
                slot.Shape = collider.GetWorldShape();
                slot.IsTrigger = collider.IsTrigger;
                slot.Layer = collider.GameObject.Layer;
                slot.Shape.GetBounds(out box.Min, out box.Max);
            }

            // A collider at a non-finite place (a unit whose maths went wrong) overlaps nothing rather than
            // poisoning the grid's extent.
            box.Valid = float.IsFinite(box.Min.X + box.Min.Z + box.Max.X + box.Max.Z + box.Min.Y + box.Max.Y);
            if (box.Moves && box.Valid)
            {
                _moving[_movingCount++] = i;
            }
        }
    }

    /// <summary>
    /// Every pair sharing a cell, cell by cell through the grid's entries in memory order. Contacts already known
    /// are marked at once; new ones wait and are started in the order a search moving collider by moving collider
    /// found them (see <see cref="StartPending"/>), since the order contacts begin is the order they are reported.
    /// </summary>
    private void FindGridPairs()
    {
        var cellStart = _grid.CellStart;
        var cellItems = _grid.CellItems;
        var entries = _grid.CellEntries;
        var columns = _grid.Columns;
        var rows = _grid.Rows;
        _pendingCount = 0;
        var cell = 0;
        var start = cellStart[0];
        for (var cz = 0; cz < rows; cz++)
        {
            for (var cx = 0; cx < columns; cx++, cell++)
            {
                var end = cellStart[cell + 1];
                for (var p = start; p < end - 1; p++)
                {
                    ref readonly var a = ref entries[p];
                    for (var q = p + 1; q < end; q++)
                    {
                        ref readonly var b = ref entries[q];

                        // Apart on the ground, they cannot touch: most neighbours are rejected from the cell's own
                        // entries, before their slots are read. A pair sharing several cells is taken only in the
                        // first cell of their common area; two that stand still are never a pair.
                        if ((!a.Moves && !b.Moves) || a.MinX > b.MaxX || b.MinX > a.MaxX || a.MinZ > b.MaxZ || b.MinZ > a.MaxZ
                            || cx != Math.Max(a.CellMinX, b.CellMinX) || cz != Math.Max(a.CellMinZ, b.CellMinZ))
                        {
                            continue;
                        }

                        // A cell lists its slots in ascending order. The pair belongs to its moving side, to the
                        // lower slot when both move, as it did when each moving collider searched its own cells.
                        var i = cellItems[p];
                        var j = cellItems[q];
                        if (a.Moves)
                        {
                            TestGridPair(i, j, cell);
                        }
                        else
                        {
                            TestGridPair(j, i, cell);
                        }
                    }
                }

                start = end;
            }
        }

        StartPending();
    }

    private void TestGridPair(int owner, int other, int cell)
    {
        if (!Overlaps(owner, other))
        {
            return;
        }

        // A known contact is marked from the slots' copies of the colliders' numbers, without a look at the
        // colliders themselves.
        ref readonly var a = ref _slots[owner];
        ref readonly var b = ref _slots[other];
        var aFirst = a.Id < b.Id;
        var key = aFirst ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (_contactIndex.TryGetValue(key, out var index))
        {
            ref var known = ref _contacts[index];
            if (known.SerialA == (aFirst ? a.Serial : b.Serial) && known.SerialB == (aFirst ? b.Serial : a.Serial))
            {
                known.LastSeen = _step;
                return;
            }
        }

        if (_pendingCount == _pending.Length)
        {
            // Room for as many new pairs as there are colliders at once: a crowd sent out together begins its
            // contacts in one step, and growing by halves would allocate again at each new peak.
            Array.Resize(ref _pending, Math.Max(_pendingCount * 2, _count));
        }

        _pending[_pendingCount++] = new PendingPair(owner, cell, other);
    }

    /// <summary>
    /// Starts the contacts the grid search found new, ordered by the moving collider that owns the pair, then
    /// the cell, then the other slot: the order in which each moving collider, searching its own cells row by row,
    /// came upon them. Few begin in a step, so sorting them costs little next to the search.
    /// </summary>
    private void StartPending()
    {
        if (_pendingCount == 0)
        {
            return;
        }

        var pending = _pending.AsSpan(0, _pendingCount);
        pending.Sort();
        foreach (ref readonly var pair in pending)
        {
            Touch(_slots[pair.Owner].Collider, _slots[pair.Other].Collider);
        }

        pending.Clear();
        _pendingCount = 0;
    }

    /// <summary>Colliders too large for the grid, against everything they could pair with.</summary>
    private void FindLargePairs()
    {
        var large = _grid.Large;
        var largeCount = _grid.LargeCount;
        for (var l = 0; l < largeCount; l++)
        {
            var a = large[l];
            var aMoves = _bounds[a].Moves;
            if (aMoves)
            {
                for (var j = 0; j < _count; j++)
                {
                    if (_bounds[j].InGrid)
                    {
                        TestPair(a, j);
                    }
                }
            }
            else
            {
                for (var m = 0; m < _movingCount; m++)
                {
                    var j = _moving[m];
                    if (_bounds[j].InGrid)
                    {
                        TestPair(a, j);
                    }
                }
            }

            for (var o = l + 1; o < largeCount; o++)
            {
                var b = large[o];
                if (aMoves || _bounds[b].Moves)
                {
                    TestPair(a, b);
                }
            }
        }
    }

    private void TestPair(int a, int b)
    {
        if (Overlaps(a, b))
        {
            Touch(_slots[a].Collider, _slots[b].Collider);
        }
    }

    /// <summary>Whether the two may report contacts (a trigger among them, layers not ignored) and overlap now.</summary>
    private bool Overlaps(int i, int j)
    {
        ref readonly var a = ref _slots[i];
        ref readonly var b = ref _slots[j];
        if ((!a.IsTrigger && !b.IsTrigger) || (_ignoredLayers[a.Layer] & (1u << b.Layer)) != 0)
        {
            return false;
        }

        ref readonly var boxA = ref _bounds[i];
        ref readonly var boxB = ref _bounds[j];
        if (boxA.Min.X > boxB.Max.X || boxB.Min.X > boxA.Max.X || boxA.Min.Z > boxB.Max.Z || boxB.Min.Z > boxA.Max.Z
            || boxA.Min.Y > boxB.Max.Y || boxB.Min.Y > boxA.Max.Y)
        {
            return false;
        }

        return WorldShape.Overlap(a.Shape, b.Shape);
    }

    private static (Collider First, Collider Second) Ordered(Collider x, Collider y, out long key)
    {
        var (first, second) = x.InstanceId < y.InstanceId ? (x, y) : (y, x);
        key = ((long)first.InstanceId << 32) | (uint)second.InstanceId;
        return (first, second);
    }

    /// <summary>Marks the pair as overlapping this step, starting a contact when it is new.</summary>
    private void Touch(Collider x, Collider y)
    {
        var (first, second) = Ordered(x, y, out var key);
        if (_contactIndex.TryGetValue(key, out var index))
        {
            ref var known = ref _contacts[index];
            if (known.SerialA == first.RegistrationSerial && known.SerialB == second.RegistrationSerial)
            {
                known.LastSeen = _step;
                return;
            }

            // One side was switched off and on since: the old contact is void and this overlap begins afresh.
            known = new Contact(key, first, second, _step);
            return;
        }

        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contactCount * 2);
        }

        _contacts[_contactCount] = new Contact(key, first, second, _step);
        _contactIndex.Add(key, _contactCount);
        _contactCount++;
    }

    /// <summary>Enter, stay or exit for every contact, keeping the list in order and dropping the ended or void.</summary>
    private void ReportContacts()
    {
        // for: handlers cannot add contacts (only the search does), so the count is fixed for this pass.
        var count = _contactCount;
        var kept = 0;
        for (var r = 0; r < count; r++)
        {
            var contact = _contacts[r];
            var keep = false;
            if (contact.IsLive)
            {
                if (contact.LastSeen == _step)
                {
                    var phase = contact.Entered ? Phase.Stay : Phase.Enter;
                    contact.Entered = true;
                    Report(contact, phase);
                    keep = contact.IsLive;
                }
                else
                {
                    Report(contact, Phase.Exit);
                }
            }

            if (!keep)
            {
                _contactIndex.Remove(contact.Key);
                continue;
            }

            _contacts[kept] = contact;
            if (kept != r)
            {
                _contactIndex[contact.Key] = kept;
            }

            kept++;
        }

        Array.Clear(_contacts, kept, count - kept);
        _contactCount = kept;
    }

    /// <summary>
    /// One report of a pair reaches both sides: a handler on the first side that switches its own collider off
    /// (a unit dying of the blow) must not swallow the blow the second side receives in the same contact.
    /// </summary>
    private static void Report(in Contact contact, Phase phase)
    {
        Notify(contact.A, contact.B, phase);
        Notify(contact.B, contact.A, phase);
    }

    private static BehaviourTraits PhaseTrait(Phase phase) => phase switch
    {
        Phase.Enter => BehaviourTraits.TriggerEnter,
        Phase.Stay => BehaviourTraits.TriggerStay,
        _ => BehaviourTraits.TriggerExit,
    };

    private static void Notify(Collider self, Collider other, Phase phase)
    {
        // Most behaviours ignore contacts, and a crowd stays in contact for many steps: call only those that listen,
        // from the object's kept list of them.
        var owner = self.GameObject;
        var trait = PhaseTrait(phase);
        var version = owner.ComponentsVersion;
        var listeners = owner.ContactListeners(out var indices);
        for (var l = 0; l < listeners.Length; l++)
        {
            var behaviour = listeners[l];
            if ((behaviour.Traits & trait) == 0 || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            var at = indices[l];
            Call(behaviour, other, phase);
            if (owner.ComponentsVersion != version)
            {
                // The handler added or removed components: the rest go as they stand now, from the next place.
                NotifyFrom(owner, at + 1, other, phase);
                return;
            }
        }
    }

    private static void NotifyFrom(GameObject owner, int first, Collider other, Phase phase)
    {
        // for: a handler may add components to the object; each behaviour is checked as it comes.
        var components = owner.Components;
        var trait = PhaseTrait(phase);
        for (var i = first; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && (behaviour.Traits & trait) != 0 && behaviour.IsActiveAndEnabled)
            {
                Call(behaviour, other, phase);
            }
        }
    }

    private static void Call(Behaviour behaviour, Collider other, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter:
                behaviour.OnTriggerEnter(other);
                break;
            case Phase.Stay:
                behaviour.OnTriggerStay(other);
                break;
            default:
                behaviour.OnTriggerExit(other);
                break;
        }
    }

    /// <summary>A registered collider and where it was placed at this step.</summary>
    internal struct Slot
    {
        public Collider Collider;

        /// <summary>The collider's instance id and its registration serial, which stay as they are while it is registered.</summary>
        public int Id;
        public int Serial;

        /// <summary>The crowd whose pose of <see cref="Member"/> places this box, or null to read its transform.</summary>
        public Crowd? Crowd;
        public int Member;
        public Vector3 BoxCenter;
        public Vector3 BoxSize;
        public WorldShape Shape;

        /// <summary>For a crowd's walker, its shape's <see cref="WorldShape.Extent"/>, fixed while it walks.</summary>
        public Vector3 Extent;
        public int Layer;
        public bool IsTrigger;
    }

    /// <summary>A slot's bounds this step, the grid cells they cover and whether it moves.</summary>
    internal struct SlotBounds
    {
        public Vector3 Min;
        public Vector3 Max;
        public int CellMinX;
        public int CellMinZ;
        public int CellMaxX;
        public int CellMaxZ;
        public bool Moves;
        public bool Valid;
        public bool InGrid;
    }

    private struct Contact(long key, Collider a, Collider b, int lastSeen)
    {
        public readonly long Key = key;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly int SerialA = a.RegistrationSerial;
        public readonly int SerialB = b.RegistrationSerial;
        public int LastSeen = lastSeen;
        public bool Entered;

        /// <summary>Both colliders still registered as they were when the contact began.</summary>
        public readonly bool IsLive => A.PhysicsIndex >= 0 && A.RegistrationSerial == SerialA && B.PhysicsIndex >= 0 && B.RegistrationSerial == SerialB;
    }

    /// <summary>
    /// A new pair of the grid search: the moving slot it belongs to, the cell it was found in, the other slot;
    /// ordered by those three in turn (comparable itself, so sorting them boxes no comparer).
    /// </summary>
    private readonly record struct PendingPair(int Owner, int Cell, int Other) : IComparable<PendingPair>
    {
        public int CompareTo(PendingPair other)
        {
            var order = Owner.CompareTo(other.Owner);
            if (order == 0)
            {
                order = Cell.CompareTo(other.Cell);
            }

            return order != 0 ? order : Other.CompareTo(other.Other);
        }
    }
}

/*
 * Runs one table of shape pairs through both the contact step in Scene.Tick and the immediate
 * overlap query, which must give the same answers. The broad phase is then checked on a crowded
 * field against a plain double loop over WorldShape.Overlap. Further tests cover point
 * containment, world bounds and the count of registered colliders. The fixture's Box and Sphere
 * join the scene without being handed it, so the scene has to exist before the first collider is
 * made.
 */
using System.Numerics;
using static Outposts.Engine.Tests.Physics.PhysicsFixture;

namespace Outposts.Engine.Tests.Physics;

/// <summary>The exact overlap test behind contacts, and the broad phase that picks the pairs for it.</summary>
public sealed class OverlapTests
{
    private readonly Scene _scene = new();

    public enum ShapeKind
    {
        Box,
        Sphere,
    }

    /// <summary>
    /// Each row gives a name, then kind, position and yaw for both shapes, and whether they meet.
    /// Boxes have sides of 1 and spheres a radius of 0.5. For "sphere off corner" the corner at
    /// (0.5, 0.5) is 0.4 away on both axes, which is 0.566 and more than the radius. For "sphere by
    /// turned box" the gap is 1.1 - 0.707 = 0.393, so they meet.
    /// </summary>
    public static TheoryData<string, ShapeKind, Vector3, float, ShapeKind, Vector3, float, bool> Shapes => new()
    {
        // Unit boxes side by side: touching faces count, a gap does not.
        { "boxes touching", ShapeKind.Box, Vector3.Zero, 0f, ShapeKind.Box, new Vector3(1f, 0f, 0f), 0f, true },
        { "boxes apart", ShapeKind.Box, Vector3.Zero, 0f, ShapeKind.Box, new Vector3(1.05f, 0f, 0f), 0f, false },

        // Turned by an eighth, the first box's corner reaches 0.707 along x: bounds overlap, the boxes do not...
        { "diamond beside box", ShapeKind.Box, Vector3.Zero, 45f, ShapeKind.Box, new Vector3(1.2f, 0f, 0.9f), 0f, false },

        // ...until the second box comes within the corner's reach.
        { "diamond corner in box", ShapeKind.Box, Vector3.Zero, 45f, ShapeKind.Box, new Vector3(1.15f, 0f, 0f), 0f, true },
        { "boxes apart in height", ShapeKind.Box, Vector3.Zero, 0f, ShapeKind.Box, new Vector3(0f, 1.5f, 0f), 0f, false },
        { "spheres touching", ShapeKind.Sphere, Vector3.Zero, 0f, ShapeKind.Sphere, new Vector3(0.99f, 0f, 0f), 0f, true },
        { "spheres apart", ShapeKind.Sphere, Vector3.Zero, 0f, ShapeKind.Sphere, new Vector3(1.01f, 0f, 0f), 0f, false },

        // A sphere off a box's corner: inside the box's bounds grown by the radius, yet clear of the corner.
        { "sphere off corner", ShapeKind.Sphere, new Vector3(0.9f, 0f, 0.9f), 0f, ShapeKind.Box, Vector3.Zero, 0f, false },
        { "sphere on face", ShapeKind.Sphere, new Vector3(0.95f, 0f, 0f), 0f, ShapeKind.Box, Vector3.Zero, 0f, true },
        { "sphere by turned box", ShapeKind.Sphere, new Vector3(1.1f, 0f, 0f), 0f, ShapeKind.Box, Vector3.Zero, 45f, true },
        { "box by sphere", ShapeKind.Box, Vector3.Zero, 0f, ShapeKind.Sphere, new Vector3(0.9f, 0f, 0.9f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Contact_begins_only_when_the_volumes_themselves_meet(string name, ShapeKind kindA, Vector3 at, float yawA, ShapeKind kindB, Vector3 bAt, float yawB, bool expected)
    {
        // The name only tells the cases apart in the test output.
        _ = name;
        // One of the two must have a rigidbody, or the step would not report the pair.
        var a = Make("a", kindA, at, yawA, moves: true);
        Make("b", kindB, bAt, yawB, moves: false);
        // The log must be on the object before the step, or the enter report would go unheard.
        var log = a.Log();

        _scene.Tick(Frame);

        // After a single step, a pair that meets has left one enter report and nothing else.
        Assert.Equal(expected, log.Events.Count == 1);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Overlap_query_agrees_with_the_contact_step_without_waiting_for_one(string name, ShapeKind kindA, Vector3 at, float yawA, ShapeKind kindB, Vector3 bAt, float yawB, bool expected)
    {
        _ = name;

        // Both still: the contact step would report nothing at all for this pair.
        var a = Make("a", kindA, at, yawA, moves: false);
        var b = Make("b", kindB, bAt, yawB, moves: false);
        var found = new Collider[4];

        // Only the first count slots are filled, so the assertion slices the buffer. It also shows
        // that the query leaves out the collider it was asked about.
        var count = Engine.Physics.OverlapColliderNonAlloc(a, found);

        Assert.Equal(expected ? [b] : Array.Empty<Collider>(), found[..count]);
    }

    [Fact]
    public void Overlap_query_sees_a_volume_where_it_was_moved_this_frame_and_keeps_to_its_mask()
    {
        var probe = Box("probe", Vector3.Zero, trigger: true, moves: true);
        var rock = Box("rock", new Vector3(5f, 0f, 0f));
        rock.GameObject.Layer = 10;
        var ground = Box("ground", new Vector3(5f, -0.5f, 0f), size: new Vector3(20f, 0.2f, 20f));
        // Shares the rock's place and layer, so only its Enabled flag can keep it out of the
        // results.
        var switchedOff = Box("off", new Vector3(5f, 0f, 0f));
        switchedOff.GameObject.Layer = 10;
        switchedOff.Enabled = false;
        // Lets a step run with the probe at the origin. The move below is not followed by another
        // step, so the query must read the present transform.
        _scene.Tick(Frame);
        var found = new Collider[4];

        probe.Transform.Position = new Vector3(5f, 0f, 0f);
        // A disabled collider may still serve as the shape that asks.
        probe.Enabled = false;

        // The ground's top is at -0.4 and the probe's underside at -0.5, so they do meet; the mask
        // alone drops the ground.
        Assert.Equal([rock], found[..Engine.Physics.OverlapColliderNonAlloc(probe, found, 1 << 10)]);
        // Sorted by name, so the test does not depend on the order in which the query finds them.
        Assert.Equal(["ground", "rock"], found[..Engine.Physics.OverlapColliderNonAlloc(probe, found)].Select(c => c.Name).Order(StringComparer.Ordinal));
        // Two volumes meet the probe, but the count stops at the length of the buffer.
        Assert.Equal(1, Engine.Physics.OverlapColliderNonAlloc(probe, new Collider[1]));
        Assert.Equal(0, Engine.Physics.OverlapColliderNonAlloc(probe, found, 1 << 11));
    }

    [Fact]
    public void Broad_phase_finds_exactly_the_pairs_a_full_comparison_finds()
    {
        // Units of mixed sizes in a crowd and a few far away (the grid must stretch or coarsen for them),
        // a wide static ground, a long moving trigger and a large static zone: every route through the grid.
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            // Six of the 300 units are scattered over a field 400 wide, the rest crowd into one 30
            // wide.
            var far = i % 50 == 0;
            var position = far
                ? new Vector3(random.NextSingle() * 400f - 200f, 0f, random.NextSingle() * 400f - 200f)
                : new Vector3(random.NextSingle() * 30f, random.NextSingle(), random.NextSingle() * 30f);
            // Kind goes by 3, trigger by 2 and mover by 5, so all combinations occur. The random
            // values are drawn in the order written; adding or moving a draw changes the whole
            // layout for this seed.
            Collider unit = i % 3 == 0
                ? Sphere("u" + i, position, radius: 0.2f + random.NextSingle(), trigger: i % 2 == 0, moves: i % 5 != 0)
                : Box("u" + i, position, trigger: i % 2 == 0, moves: i % 5 != 0, size: new Vector3(0.3f + random.NextSingle() * 2f, 1f, 0.3f + random.NextSingle()), yawDegrees: random.NextSingle() * 360f);
            colliders.Add(unit);
        }

        colliders.Add(Box("ground", new Vector3(15f, -0.4f, 15f), size: new Vector3(100f, 0.2f, 100f)));
        colliders.Add(Box("lane", new Vector3(10f, 0f, 10f), trigger: true, moves: true, size: new Vector3(150f, 1f, 0.5f), yawDegrees: 30f));
        colliders.Add(Sphere("zone", new Vector3(20f, 0f, 5f), radius: 30f, trigger: true));
        var logs = colliders.ConvertAll(c => c.Log());

        _scene.Tick(Frame);

        var expected = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                // The rule for a reported pair: at least one trigger and at least one rigidbody.
                // u0 and u5 are both still, so they never count; u0 is a trigger and u1 moves, so
                // they count if they meet.
                var wanted = (a.IsTrigger || b.IsTrigger) && (a.AttachedRigidbody is not null || b.AttachedRigidbody is not null);
                if (wanted && WorldShape.Overlap(a.GetWorldShape(), b.GetWorldShape()))
                {
                    expected.Add(a.Name + "|" + b.Name);
                }
            }
        }

        // Each pair once from each side.
        var reported = new List<string>();
        // Turns each report back into a pair key. "enter u12" is cut to "u12", which works because
        // a first step brings only enter reports. The collider with the lower index is named
        // first, as in the expected keys, so both sides of a pair give the same text.
        for (var i = 0; i < colliders.Count; i++)
        {
            foreach (var e in logs[i].Events)
            {
                var other = colliders.Find(c => c.Name == e["enter ".Length..])!;
                reported.Add(colliders.IndexOf(other) > i ? colliders[i].Name + "|" + other.Name : other.Name + "|" + colliders[i].Name);
            }
        }

        // Guards against an empty success: with few or no pairs, a broken search could still
        // agree.
        Assert.True(expected.Count > 100, $"fixture too sparse: {expected.Count} pairs");
        // Each expected key is doubled, so a missed pair, an extra pair or a report made twice
        // breaks the equality.
        Assert.Equal(expected.SelectMany(k => new[] { k, k }), reported.Order(StringComparer.Ordinal));
        Assert.Equal(expected.Count, _scene.Physics.ContactCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.9f, 0f, 0f, true)] // the box's long axis now runs along x after the quarter turn
    [InlineData(0f, 0f, 1.9f, false)]
    [InlineData(0.4f, 0.25f, 0.4f, true)]
    [InlineData(0.4f, 0.3f, 0.4f, false)] // height is halved by the scale
    public void Turned_scaled_box_contains_what_lies_inside_it(float x, float y, float z, bool expected)
    {
        // The 4 long side runs along x after the turn, reaching 2 each way, while z reaches only
        // 0.5. Scaled height reaches 0.25, and a point exactly on that face counts as inside.
        var box = Box("box", Vector3.Zero, size: new Vector3(1f, 1f, 4f), yawDegrees: 90f);
        box.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);

        Assert.Equal(expected, box.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void World_bounds_enclose_the_turned_box_and_the_scaled_sphere()
    {
        // A square of side 2 turned by 45 degrees reaches half its diagonal, 1.414, along x and z.
        var box = Box("box", new Vector3(10f, 0f, 0f), size: new Vector3(2f, 1f, 2f), yawDegrees: 45f);
        var ball = Sphere("ball", new Vector3(0f, 5f, 0f), radius: 0.5f);
        // A sphere stays a sphere: the largest scale, 4, applies on all axes, so the radius
        // becomes 2 and y runs from 3 to 7.
        ball.Transform.LocalScale = new Vector3(1f, 4f, 2f);

        var (boxMin, boxMax) = box.GetWorldBounds();
        var (ballMin, ballMax) = ball.GetWorldBounds();

        Assert.Equal(10f - MathF.Sqrt(2f), boxMin.X, 1e-4f);
        Assert.Equal(MathF.Sqrt(2f), boxMax.Z, 1e-4f);
        Assert.Equal(0.5f, boxMax.Y, 1e-4f);
        Assert.Equal(new Vector3(-2f, 3f, -2f), ballMin);
        Assert.Equal(new Vector3(2f, 7f, 2f), ballMax);
    }

    [Fact]
    public void Registration_follows_enabled_and_active_and_repeats_are_harmless()
    {
        var box = Box("box", Vector3.Zero);
        var physics = _scene.Physics;
        Assert.Equal(1, physics.ColliderCount);

        // The second assignment changes nothing and must not unregister the collider again.
        box.Enabled = false;
        box.Enabled = false;
        Assert.Equal(0, physics.ColliderCount);

        // The collider is enabled again while its object is inactive; both must be on before it
        // counts.
        box.GameObject.SetActive(false);
        box.Enabled = true;
        Assert.Equal(0, physics.ColliderCount);

        box.GameObject.SetActive(true);
        box.GameObject.SetActive(true);
        Assert.Equal(1, physics.ColliderCount);

        // The count drops at once, without a step in between.
        EngineObject.Destroy(box);
        Assert.Equal(0, physics.ColliderCount);
    }

    /// <summary>
    /// Makes a trigger in each case, so that the pair can be reported. The yaw is dropped for a
    /// sphere, which looks the same however it is turned.
    /// </summary>
    private static Collider Make(string name, ShapeKind kind, Vector3 position, float yaw, bool moves) =>
        kind == ShapeKind.Box
            ? Box(name, position, trigger: true, moves: moves, yawDegrees: yaw)
            : Sphere(name, position, trigger: true, moves: moves);
}

/*
 * Checks what a ray reports against the colliders of the active scene: which one it meets, at what
 * distance, point and normal, and how distance limits, layer masks and switched-off objects change
 * the answer. xUnit builds a new instance for each test case, so the constructor puts a fresh
 * scene in place before any collider exists. Tests place boxes and spheres with the shared helpers
 * and then query Engine.Physics, often through the single, all and buffered casts in turn, so that
 * the three are held to one answer. Only the last test ticks the scene; elsewhere casts must work
 * straight after a change.
 */
using System.Numerics;
using static Outposts.Engine.Tests.Physics.PhysicsFixture;

namespace Outposts.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Absolute slack for distances and for the gap between two normals. Some points, and the
    /// wall's normal, are compared exactly instead.
    /// </summary>
    private const float Tolerance = 1e-4f;

    public RaycastTests()
    {
        // The instance can be dropped because creating a scene also makes it the active one, which
        // the static casts and new objects use.
        _ = new Scene();
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void Collider_containing_the_origin_is_not_reported(string shape)
    {
        // Both shapes reach 1 from the origin, so the ray starts at their very centre.
        Collider home = shape == "box" ? Box("home", Vector3.Zero, size: new Vector3(2f)) : Sphere("home", Vector3.Zero, radius: 1f);
        Box("neighbour", new Vector3(5f, 0f, 0f));

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("neighbour", hit.Collider.Name);
        // The neighbour is 1 wide, so its near face is at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, Tolerance);

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(["neighbour"], all.Select(h => h.Collider.Name));

        var buffer = new RaycastHit[4];
        Assert.Equal(1, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer));
        // The collider's own ray test already gives null from inside, so the casts need no special
        // case for it.
        Assert.Null(home.IntersectRay(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void Ray_from_outside_reports_the_entry_point_and_outward_normal()
    {
        Box("wall", new Vector3(5f, 0f, 0f), size: new Vector3(2f));
        Sphere("ball", new Vector3(0f, 0f, 5f), radius: 1f);

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), out var wall));
        // The wall is 2 wide around x = 5, so the ray enters at 5 - 1 = 4, on the face that looks
        // back at the origin.
        Assert.Equal(new Vector3(4f, 0f, 0f), wall.Point);
        Assert.Equal(-Vector3.UnitX, wall.Normal);

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), out var ball));
        Assert.Equal(4f, ball.Distance, Tolerance);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, ball.Normal) < Tolerance);
    }

    [Fact]
    public void Nearest_all_and_buffered_casts_agree_and_the_buffer_keeps_the_nearest()
    {
        // Added far to near, so that "first found" and "nearest" differ.
        Box("far", new Vector3(9f, 0f, 0f));
        Box("middle", new Vector3(6f, 0f, 0f));
        Box("near", new Vector3(3f, 0f, 0f));

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var nearest));
        Assert.Equal("near", nearest.Collider.Name);
        Assert.Equal(2.5f, nearest.Distance, Tolerance);

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        // Sorted by name, since the order of RaycastAll's result is not part of what is checked.
        // The expected list is alphabetical, not by distance.
        Assert.Equal(["far", "middle", "near"], all.Select(h => h.Collider.Name).Order());

        var small = new RaycastHit[2];
        // Three hits for two slots: the count is what was stored, not what was found. "far" was
        // added first, so a cast that simply stopped when the buffer was full could keep it and
        // lose a nearer one.
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, small));
        Assert.Equal(["middle", "near"], small.Select(h => h.Collider.Name).Order());

        var roomy = new RaycastHit[8];
        Assert.Equal(3, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, roomy));
        // Slots from the returned count onwards are left alone, so this one still holds its
        // default value.
        Assert.Null(roomy[3].Collider);

        // With no room at all the cast returns 0 and does not throw.
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, []));
    }

    /// <summary>
    /// The near faces lie at 2.5, 5.5 and 8.5. A limit of 2.4 stops short of the first, 2.5 just
    /// touches it and counts, so the limit is inclusive, and 7 passes the second but not the third.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 0)]
    [InlineData(2.5f, 1)]
    [InlineData(7f, 2)]
    [InlineData(float.PositiveInfinity, 3)]
    public void Max_distance_bounds_the_segment(float maxDistance, int expected)
    {
        Box("near", new Vector3(3f, 0f, 0f));
        Box("middle", new Vector3(6f, 0f, 0f));
        Box("far", new Vector3(9f, 0f, 0f));

        Assert.Equal(expected > 0, Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance));
        Assert.Equal(expected, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, maxDistance).Length);
        Assert.Equal(expected, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, new RaycastHit[8], maxDistance));
    }

    /// <summary>
    /// Bit n of the mask selects layer n. Layer 31 is the sign bit of an int, so its masked value
    /// is negative: a test for "greater than zero" would miss it, where "not zero" finds it.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, Engine.Physics.DefaultRaycastLayers, true)]
    [InlineData(Layers.House, Engine.Physics.DefaultRaycastLayers, true)]
    [InlineData(Layers.IgnoreRaycast, Engine.Physics.DefaultRaycastLayers, false)]
    [InlineData(Layers.IgnoreRaycast, Engine.Physics.AllLayers, true)]
    [InlineData(Layers.House, 1 << Layers.Line, false)]
    [InlineData(Layers.House, (1 << Layers.Line) | (1 << Layers.House), true)]
    [InlineData(31, Engine.Physics.DefaultRaycastLayers, true)]
    public void Layer_mask_selects_by_the_colliders_object_layer(int layer, int mask, bool expected)
    {
        // The layer is set after the collider was made, so a cast has to go by the object's
        // present layer.
        Box("target", new Vector3(5f, 0f, 0f)).GameObject.Layer = layer;

        Assert.Equal(expected, Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, float.PositiveInfinity, mask));
        Assert.Equal(expected ? 1 : 0, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, mask).Length);
        Assert.Equal(expected ? 1 : 0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, new RaycastHit[2], float.PositiveInfinity, mask));
    }

    [Fact]
    public void Default_mask_skips_ignore_raycast_but_finds_what_lies_behind_it()
    {
        // The screen's face at 2.5 comes before the wall's at 5.5. A collider left out by the mask
        // must not stop the ray either.
        Box("screen", new Vector3(3f, 0f, 0f)).GameObject.Layer = Layers.IgnoreRaycast;
        Box("wall", new Vector3(6f, 0f, 0f));

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void Triggers_are_hit()
    {
        Box("zone", new Vector3(5f, 0f, 0f), trigger: true);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.True(hit.Collider.IsTrigger);
    }

    /// <summary>
    /// Unturned, the plank covers z from -0.5 to 0.5; turned, it covers -2 to 2. So 1.5 tells the
    /// two apart and 2.5 misses both.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)] // only the turned box reaches z = 1.5
    [InlineData(2.5f, false)]
    public void Turned_box_is_hit_where_it_lies_after_turning(float z, bool expected)
    {
        // 4 long on x, turned a quarter about y: it now runs along z.
        Box("plank", Vector3.Zero, size: new Vector3(4f, 1f, 1f), yawDegrees: 90f);

        var hitFound = Engine.Physics.Raycast(new Vector3(-5f, 0f, z), Vector3.UnitX, out var hit);

        Assert.Equal(expected, hitFound);
        if (expected)
        {
            // After turning, the plank is 1 thick along x: from x = -5 to its face at -0.5 is 4.5.
            Assert.Equal(4.5f, hit.Distance, Tolerance);
            Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < Tolerance);
        }
    }

    [Fact]
    public void Box_turned_by_an_eighth_reports_its_face_normal()
    {
        // The face lies 1 from the centre, so a ray from 5 away travels 4. Testing against the
        // upright box drawn around the turned one would give 3, since its corner lies 2 out along
        // this diagonal.
        Box("diamond", Vector3.Zero, size: new Vector3(2f, 1f, 2f), yawDegrees: 45f);
        var faceNormal = Vector3.Normalize(new Vector3(-1f, 0f, 1f));

        Assert.True(Engine.Physics.Raycast(faceNormal * 5f, -faceNormal, out var hit));

        Assert.Equal(4f, hit.Distance, Tolerance);
        Assert.True(Vector3.Distance(faceNormal, hit.Normal) < Tolerance, $"normal {hit.Normal}");
    }

    [Fact]
    public void Scale_of_the_transform_and_its_parent_grows_the_volume()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = Box("box", Vector3.Zero);
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The parent's scale and the box's own multiply: 2 x 2 makes it 4 wide, with its face at x
        // = -2, which is 3 from the start at -5.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var ball = Sphere("ball", new Vector3(0f, 0f, 10f), radius: 0.5f);
        // The largest factor is on y, across the ray, and must still count: 5 - 0.5 x 3 = 3.5. The
        // x factor alone would give 4.5.
        ball.Transform.LocalScale = new Vector3(1f, 3f, 2f);

        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var boxHit));
        Assert.Equal(3f, boxHit.Distance, Tolerance);

        // The sphere takes the largest axis of its scale: radius 1.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0f, 10f), Vector3.UnitX, out var ballHit));
        Assert.Equal(3.5f, ballHit.Distance, Tolerance);
    }

    [Fact]
    public void Direction_need_not_be_unit_length_and_zero_finds_nothing()
    {
        Box("wall", new Vector3(5f, 0f, 0f));

        // Distances are in world units, not multiples of the direction's length. Measured in
        // multiples of 20 the hit would be at 0.225 instead of 4.5.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, new Vector3(20f, 0f, 0f), out var hit, 5f));
        Assert.Equal(4.5f, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(4.5f, 0f, 0f), hit.Point);

        // A zero vector cannot be normalised, so the casts must answer "nothing" before any
        // arithmetic on it spreads NaN.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Empty(Engine.Physics.RaycastAll(Vector3.Zero, Vector3.Zero));
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.Zero, new RaycastHit[2]));
    }

    [Fact]
    public void Switched_off_colliders_are_not_hit_until_switched_on()
    {
        var disabled = Box("disabled", new Vector3(3f, 0f, 0f));
        var hidden = Box("hidden", new Vector3(6f, 0f, 0f));
        Box("wall", new Vector3(9f, 0f, 0f));

        // Two ways to take a collider out: its own flag, and the object that carries it. Neither
        // may block the wall behind.
        disabled.Enabled = false;
        hidden.GameObject.SetActive(false);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.Collider.Name);

        disabled.Enabled = true;
        hidden.GameObject.SetActive(true);
        // No tick has run since the switches, so casts must follow them at once.
        Assert.Equal(3, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Length);

        // Destroying the object also counts for the very next cast, without a tick between.
        EngineObject.Destroy(disabled.GameObject);
        Assert.Equal(2, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Length);
    }

    [Fact]
    public void A_ray_through_the_scene_sees_where_colliders_are_now_not_where_they_were_at_the_last_step()
    {
        var scene = Scene.Active;
        var mover = Box("mover", new Vector3(5f, 0f, 0f), moves: true);
        scene.Tick(Frame);

        // Moved after the tick and with no further one, so positions kept from the last step would
        // still put the box on the x axis. The cast has to read the transform as it is now.
        mover.Transform.Position = new Vector3(0f, 0f, 5f);

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}

using System.Numerics;

namespace Outposts.Engine.Tests.Core;

/// <summary>
/// What building a scene or a copy promises the behaviours that wake in it: nothing wakes while the objects are
/// being made, scene roots wake in the order they were made, and every volume of a new tree is in the physics world
/// before the first Awake of that tree runs (a level's line-of-sight test ray-casts in Awake).
/// </summary>
public sealed class SceneBuildTests
{
    [Fact]
    public void Populate_wakes_nothing_during_the_build_then_the_roots_in_the_order_they_were_made()
    {
        Probe.Journal.Clear();
        var scene = new Scene();
        scene.Populate(() =>
        {
            new GameObject("first").AddComponent<Probe>();
            var second = new GameObject("second");
            second.AddComponent<Probe>();
            var child = new GameObject("child");
            child.Transform.SetParent(second.Transform);
            child.AddComponent<Probe>();
            Assert.Empty(Probe.Journal);
        });

        Assert.Equal(
            ["first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable", "child.Awake", "child.OnEnable"],
            Probe.Journal);
    }

    [Fact]
    public void A_behaviour_waking_in_a_new_copy_can_already_hit_every_volume_of_that_copy()
    {
        var scene = new Scene();
        var template = new Template("row", root =>
        {
            root.AddComponent<SightCheck>();
            for (var x = 2f; x <= 4f; x += 2f)
            {
                var box = new GameObject($"box{x}");
                box.Transform.SetParent(root.Transform);
                box.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                box.AddComponent<BoxCollider>();
            }
        });

        var copy = scene.Instantiate(template);

        Assert.Equal(2, copy.GetComponent<SightCheck>()!.HitsAtAwake);
    }

    private sealed class SightCheck : Behaviour
    {
        public int HitsAtAwake { get; private set; } = -1;

        protected override void Awake() => HitsAtAwake = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f).Length;
    }
}

/*
 * Records what each Probe receives and compares the whole journal with the expected order. Tests
 * build objects directly or copy the Tree template into a new scene, then drive it with Tick or by
 * activating and destroying objects. Probes append to one journal per thread, so a test clears it
 * again after its setup whenever only the later steps matter. Hooks set through OnUpdate let a
 * test change the scene from inside the update loop.
 */
namespace Outposts.Engine.Tests.Core;

/// <summary>Lifecycle order of copies, activation, Start, Update and deferred destruction, through the real scene.</summary>
public sealed class LifecycleTests
{
    private readonly Scene _scene;

    public LifecycleTests()
    {
        // The test framework makes a new instance for each test, so each starts with its own scene
        // and an empty journal.
        _scene = new Scene();
        Probe.Journal.Clear();
    }

    private static List<string> Journal => Probe.Journal;

    /// <summary>root { a { a1 }, b }, each with a probe; <paramref name="inactive"/> names an object built switched off.</summary>
    private static Template Tree(string? inactive = null) => new("Root", root =>
    {
        var a = Child(root, "A");
        Child(a, "A1");
        Child(root, "B");
        // The root's probe is added after all the children's, so seeing the root wake first proves
        // that waking follows the hierarchy and not the order of adding.
        root.AddComponent<Probe>();
        // The count is read before this entry is added. Zero means no probe woke while the tree
        // was being built.
        Probe.Journal.Add($"build ran {Probe.Journal.Count} steps");

        GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.AddComponent<Probe>();
            // The probe is already attached when its object is switched off, yet it has not woken,
            // because waking waits until the build is over.
            if (name == inactive)
            {
                go.SetActive(false);
            }

            return go;
        }
    });

    [Fact]
    public void Copy_wakes_its_whole_tree_inside_the_create_call_in_hierarchy_order()
    {
        var copy = _scene.Instantiate(Tree());

        Assert.Equal(
            [
                "build ran 0 steps",
                "Root(Clone).Awake", "Root(Clone).OnEnable",
                "A.Awake", "A.OnEnable",
                "A1.Awake", "A1.OnEnable",
                "B.Awake", "B.OnEnable",
            ],
            Journal);
        Assert.Equal("Root(Clone)", copy.Name);
    }

    [Fact]
    public void Objects_built_under_an_inactive_parent_wake_at_their_first_activation()
    {
        // Only A is switched off, but A1 below it must stay asleep too, while Root and B wake as
        // usual.
        var copy = _scene.Instantiate(Tree(inactive: "A"));
        Assert.DoesNotContain("A.Awake", Journal);
        Assert.DoesNotContain("A1.Awake", Journal);
        Journal.Clear();

        // A was parented first, so it is child 0 of the copy.
        copy.Transform.GetChild(0).GameObject.SetActive(true);

        Assert.Equal(["A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable"], Journal);
    }

    [Fact]
    public void Copy_made_under_an_inactive_parent_waits_to_wake()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);

        _scene.Instantiate(Tree(), holder.Transform);
        Assert.Equal(["build ran 0 steps"], Journal);

        holder.SetActive(true);
        // One build entry plus Awake and OnEnable for each of four objects makes 1 + 4 × 2 = 9.
        Assert.Equal(9, Journal.Count);
        Assert.Equal("Root(Clone).Awake", Journal[1]);
    }

    [Fact]
    public void Start_runs_once_at_the_start_of_the_next_frame_before_any_Update()
    {
        var first = new GameObject("First").AddComponent<Probe>();
        new GameObject("Second").AddComponent<Probe>();
        Journal.Clear();

        // A tick of zero length still runs Start and Update, so these tests need no passage of
        // time.
        _scene.Tick(0f);
        // Switching off and on between frames brings OnDisable and OnEnable at once, but no second
        // Awake or Start.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        _scene.Tick(0f);

        Assert.Equal(
            [
                "First.Start", "Second.Start", "First.Update", "Second.Update",
                "First.OnDisable", "First.OnEnable",
                "First.Update", "Second.Update",
            ],
            Journal);
    }

    [Fact]
    public void Object_made_during_Update_starts_and_updates_from_the_next_frame()
    {
        var spawner = new GameObject("Spawner").AddComponent<Probe>();
        spawner.OnUpdate = () =>
        {
            // The hook removes itself, so only one object is spawned however many frames follow.
            spawner.OnUpdate = null;
            new GameObject("Spawned").AddComponent<Probe>();
        };
        // The spawn happens in this frame. The next one shows Spawned.Start ahead of the older
        // Spawner's Update, since pending Starts run before the updates.
        _scene.Tick(0f);
        Journal.Clear();

        _scene.Tick(0f);

        Assert.Equal(["Spawned.Start", "Spawner.Update", "Spawned.Update"], Journal);
    }

    [Fact]
    public void Update_runs_in_creation_order_not_hierarchy_order()
    {
        var r1 = new GameObject("R1");
        r1.AddComponent<Probe>();
        new GameObject("R2").AddComponent<Probe>();
        var late = new GameObject("Late");
        late.AddComponent<Probe>();
        // Hierarchy order would now be R1, Late, R2. Late still updates last because it was made
        // last.
        late.Transform.SetParent(r1.Transform);
        _scene.Tick(0f);
        Journal.Clear();

        _scene.Tick(0f);

        Assert.Equal(["R1.Update", "R2.Update", "Late.Update"], Journal);
    }

    [Fact]
    public void Update_list_tolerates_spawning_destroying_and_deactivating_during_the_loop()
    {
        var a = new GameObject("A").AddComponent<Probe>();
        var b = new GameObject("B").AddComponent<Probe>();
        var c = new GameObject("C").AddComponent<Probe>();
        new GameObject("D").AddComponent<Probe>();
        _scene.Tick(0f);
        a.OnUpdate = () =>
        {
            a.OnUpdate = null;
            // The three changes take effect at different times: B is only marked and still updates
            // this frame, C is disabled at once and misses its update, and E wakes at once but
            // waits for the next frame to start and update.
            EngineObject.Destroy(b.GameObject);
            c.GameObject.SetActive(false);
            new GameObject("E").AddComponent<Probe>();
        };
        Journal.Clear();

        _scene.Tick(0f);
        Assert.Equal(["A.Update", "C.OnDisable", "E.Awake", "E.OnEnable", "B.Update", "D.Update", "B.OnDisable", "B.OnDestroy"], Journal);
        Journal.Clear();

        _scene.Tick(0f);
        // B and C are gone from the loop, and E starts before A updates but takes its own turn
        // after D.
        Assert.Equal(["E.Start", "A.Update", "D.Update", "E.Update"], Journal);
    }

    [Fact]
    public void Destroy_during_a_frame_completes_at_its_end()
    {
        var root = _scene.Instantiate(Tree());
        var child = root.Transform.GetChild(0).GameObject;
        var probe = root.GetComponent<Probe>()!;
        _scene.Tick(0f);
        var aliveInUpdate = new List<bool>();
        probe.OnUpdate = () =>
        {
            probe.OnUpdate = null;
            EngineObject.Destroy(root);
            // Both the destroyed object and its child still count as alive for the rest of the
            // update.
            aliveInUpdate.Add(root.IsAlive());
            aliveInUpdate.Add(child.IsAlive());
        };
        Journal.Clear();

        _scene.Tick(0f);

        Assert.Equal([true, true], aliveInUpdate);
        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Contains("A1.OnDestroy", Journal);
        // The tree has four probes, so exactly four entries show that each was destroyed once,
        // including those reached only through their parent.
        Assert.Equal(4, Journal.Count(e => e.EndsWith(".OnDestroy", StringComparison.Ordinal)));
        Assert.True(Journal.IndexOf("Root(Clone).OnDisable") < Journal.IndexOf("Root(Clone).OnDestroy"));
        Assert.DoesNotContain(root, _scene.Roots);
    }

    [Fact]
    public void Destroy_outside_a_frame_completes_at_once()
    {
        var go = new GameObject("Gone");
        go.AddComponent<Probe>();

        // With no tick running there is no end of frame to wait for, so OnDisable and OnDestroy
        // are already in the journal when the call returns.
        EngineObject.Destroy(go);

        Assert.False(go.IsAlive());
        Assert.Equal(["Gone.Awake", "Gone.OnEnable", "Gone.OnDisable", "Gone.OnDestroy"], Journal);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var go = new GameObject("Host");
        var probe = go.AddComponent<Probe>();

        EngineObject.Destroy(probe);

        Assert.True(go.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void IsAlive_is_false_for_null()
    {
        // IsAlive can be called on a null reference and answers false instead of throwing.
        GameObject? none = null;
        Assert.False(none.IsAlive());
    }

    [Fact]
    public void Instance_ids_are_unique_and_survive_deactivation()
    {
        var copies = Enumerable.Range(0, 3).Select(_ => _scene.Instantiate(Tree())).ToList();
        var objects = new List<EngineObject>();
        foreach (var copy in copies)
        {
            // Each copy gives four probes, and each probe adds itself, its object and its
            // transform, so three copies compare 3 × 4 × 3 = 36 ids.
            foreach (var probe in copy.GetComponentsInChildren<Probe>())
            {
                objects.Add(probe);
                objects.Add(probe.GameObject);
                objects.Add(probe.Transform);
            }
        }

        var ids = objects.Select(o => o.InstanceId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());

        copies[0].SetActive(false);
        copies[0].SetActive(true);
        // The list holds the same references in the same order, so this compares each object's id
        // with its own earlier value.
        Assert.Equal(ids, objects.Select(o => o.InstanceId));
    }
}

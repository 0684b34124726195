namespace Outposts.Engine.Tests.Core;

/// <summary>
/// A copy made later for a place put by earlier is, to the rest of the scene, the copy that would have been made
/// then: the same ids and the same place in update order, whenever and in whatever order the copies are made.
/// </summary>
public sealed class ReservedCopyTests
{
    // A root probe with a child probe: a copy holds more than one behaviour, so their order inside it counts too.
    private static readonly Template s_pair = new("Pair", root =>
    {
        root.AddComponent<Probe>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.AddComponent<Probe>();
    });

    private static GameObject Named(GameObject copy, string name)
    {
        copy.Name = name;
        copy.Transform.Children[0].GameObject.Name = name + "-child";
        return copy;
    }

    private static List<string> UpdatesOfOneFrame(Scene scene)
    {
        Probe.Journal.Clear();
        scene.Tick(0.02f);
        return Probe.Journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Copies_made_late_and_out_of_turn_update_and_number_as_if_made_when_their_places_were_put_by()
    {
        var scene = new Scene();
        var first = Named(scene.Instantiate(s_pair, out var footprint), "c0");
        var one = scene.Reserve(footprint);
        var two = scene.Reserve(footprint);
        var later = new GameObject("later").AddComponent<Probe>();
        scene.Tick(0.02f);

        var c2 = Named(scene.Instantiate(s_pair, two), "c2");
        var c1 = Named(scene.Instantiate(s_pair, one), "c1");
        scene.Tick(0.02f);

        Assert.Equal(
            ["c0.Update", "c0-child.Update", "c1.Update", "c1-child.Update", "c2.Update", "c2-child.Update", "later.Update"],
            UpdatesOfOneFrame(scene));
        int[] ids = [.. new[] { first, c1, c2 }.SelectMany(IdsOf), later.GameObject.InstanceId];
        Assert.Equal(ids.Order(), ids);
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void A_copy_made_inside_an_update_leaves_that_frame_s_updates_as_they_were_and_joins_in_its_place_the_next()
    {
        var scene = new Scene();
        Named(scene.Instantiate(s_pair, out var footprint), "c0");
        var slot = scene.Reserve(footprint);
        var maker = new GameObject("maker").AddComponent<Probe>();
        new GameObject("last").AddComponent<Probe>();
        scene.Tick(0.02f);
        maker.OnUpdate = () =>
        {
            maker.OnUpdate = null;
            Named(scene.Instantiate(s_pair, slot), "c1");
        };

        Assert.Equal(["c0.Update", "c0-child.Update", "maker.Update", "last.Update"], UpdatesOfOneFrame(scene));
        Assert.Equal(
            ["c0.Update", "c0-child.Update", "c1.Update", "c1-child.Update", "maker.Update", "last.Update"],
            UpdatesOfOneFrame(scene));
    }

    [Fact]
    public void A_copy_larger_than_its_place_takes_new_ids_for_the_rest_and_never_those_of_the_next_place()
    {
        var scene = new Scene();
        var extra = false;
        var grows = new Template("Grows", root =>
        {
            root.AddComponent<Probe>();
            if (extra)
            {
                root.AddComponent<Marker>();
                root.AddComponent<Marker>();
            }
        });
        scene.Instantiate(grows, out var footprint);
        var one = scene.Reserve(footprint);
        var two = scene.Reserve(footprint);
        extra = true;

        var big = scene.Instantiate(grows, one);
        extra = false;
        var next = scene.Instantiate(grows, two);

        var all = IdsOf(big).Concat(IdsOf(next)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.True(IdsOf(next).Max() < IdsOf(big).Max(), "the overflow should come after every id put by");
    }

    /// <summary>The ids of every object of the copy: each game object, its transform and its components.</summary>
    private static List<int> IdsOf(GameObject root)
    {
        var components = new List<Component>();
        root.GetComponents(components);
        List<int> ids = [root.InstanceId, root.Transform.InstanceId, .. components.Select(c => c.InstanceId)];
        foreach (var child in root.Transform.Children)
        {
            ids.AddRange(IdsOf(child.GameObject));
        }

        return ids;
    }
}

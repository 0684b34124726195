/*
 * Checks which component a lookup returns when several objects could answer. The constructor
 * builds a fresh scene and tree for each test, with tags on a1, b and the second root but none on
 * root or a, so a search from root has to descend to find anything. Tests then add tags, switch
 * objects off or destroy a component, and read the Label of the result to see where the search
 * stopped.
 */
namespace Outposts.Engine.Tests.Core;

/// <summary>
/// Lookups over root { a { a1 }, b } and a second root. Each object carries a <see cref="Tagged"/> named after it,
/// so a lookup's answer shows which object it reached first.
/// </summary>
public sealed class ComponentLookupTests
{
    private readonly GameObject _root;
    private readonly GameObject _a;
    private readonly GameObject _a1;
    private readonly GameObject _b;
    private readonly GameObject _second;

    public ComponentLookupTests()
    {
        // The new scene becomes the active one on this thread, and the objects made below join it,
        // so this has to come first.
        _ = new Scene();
        _root = Make("root", null, tagged: false);
        _a = Make("a", _root, tagged: false);
        _a1 = Make("a1", _a, tagged: true);
        _b = Make("b", _root, tagged: true);
        _second = Make("second", null, tagged: true);
    }

    [Fact]
    public void Children_are_searched_depth_first()
    {
        // Neither root nor a has a tag. A search level by level would reach b first, so "a1" shows
        // that a's subtree is finished before its sibling.
        Assert.Equal("a1", _root.GetComponentInChildren<Tagged>()!.Label);
    }

    [Theory]
    [InlineData(false, "b")]
    [InlineData(true, "a1")]
    public void Inactive_children_are_searched_only_when_asked(bool includeInactive, string expected)
    {
        // a1 stays switched on itself but counts as inactive because its parent is off.
        _a.SetActive(false);

        Assert.Equal(expected, _root.GetComponentInChildren<Tagged>(includeInactive)!.Label);
    }

    [Fact]
    public void All_in_children_come_in_hierarchy_order_parents_first_siblings_in_order()
    {
        _root.AddComponent<Tagged>().Label = "root";
        // Two tags on one object show that both are listed in the order added, and that the single
        // lookup returns the earlier one.
        _root.AddComponent<Tagged>().Label = "root-second";

        var labels = _root.GetComponentsInChildren<Tagged>().Select(t => t.Label);

        Assert.Equal(["root", "root-second", "a1", "b"], labels);
        Assert.Equal("root", _root.GetComponent<Tagged>()!.Label);
    }

    [Fact]
    public void Parent_lookup_finds_the_nearest_ancestor_with_one()
    {
        _root.AddComponent<Tagged>().Label = "root";
        var deep = Make("deep", _a1, tagged: false);

        Assert.Equal("a1", deep.GetComponentInParent<Tagged>()!.Label);
        // a has no tag and its child a1 is not considered, so the search climbs to root.
        Assert.Equal("root", _a.GetComponentInParent<Tagged>()!.Label);
        Assert.Null(_second.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Scene_wide_find_goes_through_roots_in_order_and_skips_inactive_objects()
    {
        Assert.Equal("a1", GameObject.FindFirstObjectByType<Tagged>()!.Label);

        // Switching off root rules out a1 and b together, leaving only the second root to answer.
        _root.SetActive(false);
        Assert.Equal("second", GameObject.FindFirstObjectByType<Tagged>()!.Label);

        _second.SetActive(false);
        Assert.Null(GameObject.FindFirstObjectByType<Tagged>());
    }

    [Fact]
    public void Destroyed_components_are_not_found()
    {
        // No tick is running, so the component is gone at once and the search passes on to b.
        EngineObject.Destroy(_a1.GetComponent<Tagged>());

        Assert.Equal("b", _root.GetComponentInChildren<Tagged>()!.Label);
    }

    private static GameObject Make(string name, GameObject? parent, bool tagged)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        if (tagged)
        {
            go.AddComponent<Tagged>().Label = name;
        }

        return go;
    }

    private sealed class Tagged : Component
    {
        public string Label { get; set; } = "";
    }
}

/*
 * Checks that the scene's renderer and audio source lists follow objects as they are hidden, shown
 * and destroyed, and that a renderer finds the right animator as the hierarchy changes. Part
 * builds a named object with a renderer, placed under a parent if one is given.
 */
namespace Outposts.Engine.Tests.Rendering;

/// <summary>The scene's list of what the host draws and hears, and the animator each renderer follows.</summary>
public sealed class RendererRegistryTests
{
    private readonly Scene _scene = new();

    private static MeshRenderer Part(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void The_list_holds_exactly_the_active_renderers_through_hiding_destroying_and_reactivating()
    {
        var parts = Enumerable.Range(0, 6).Select(i => Part($"Part{i}")).ToList();
        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();

        parts[1].GameObject.SetActive(false);
        EngineObject.Destroy(parts[0].GameObject);
        // Destroys only the renderer component, while the line above destroys a whole object; both
        // must leave the list.
        EngineObject.Destroy(parts[4]);
        _scene.Tick(0.02f);
        parts[1].GameObject.SetActive(true);
        // The repeat is deliberate: activating an object that is already active must not list its
        // renderer twice.
        parts[1].GameObject.SetActive(true);
        speaker.GameObject.SetActive(false);

        // Taking one off moves another into its place: every one still active is there once, none gone are.
        Assert.Equal(new[] { parts[1], parts[2], parts[3], parts[5] }.OrderBy(p => p.InstanceId),
            _scene.Renderers.OrderBy(r => r.InstanceId));
        Assert.Empty(_scene.AudioSources);

        speaker.GameObject.SetActive(true);
        Assert.Equal([speaker], _scene.AudioSources);
    }

    [Fact]
    public void A_renderer_follows_the_nearest_animator_above_it_after_moving_and_after_one_is_added()
    {
        var ant = new GameObject("Ant");
        var body = Part("Body", ant);
        Assert.Null(body.Animator);

        // The renderer was there first and has already answered null, so that answer must not
        // stick.
        var own = ant.AddComponent<Animator>();
        Assert.Same(own, body.Animator);

        var house = new GameObject("House");
        var houseAnimator = house.AddComponent<Animator>();
        ant.Transform.SetParent(house.Transform);
        // Two animators are now above the body; the nearer one wins.
        Assert.Same(own, body.Animator);

        // Taken out from under the ant, the body has only the house's animator above it.
        body.Transform.SetParent(house.Transform);
        Assert.Same(houseAnimator, body.Animator);

        body.Transform.SetParent(null);
        Assert.Null(body.Animator);
    }
}

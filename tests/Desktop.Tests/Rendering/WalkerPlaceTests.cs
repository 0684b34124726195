using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;

namespace Outposts.Desktop.Tests.Rendering;

/// <summary>A walker's parts drawn from the crowd's poses land exactly where their own transforms would put them.</summary>
public sealed class WalkerPlaceTests
{
    private readonly Scene _scene = new();

    private Crowd Crowd => _scene.Tweens.Crowd;

    [Fact]
    public void A_walker_and_its_parts_are_placed_as_their_transforms_say_and_anything_else_is_left_to_them()
    {
        // Turned to face its way and scaled, as an ant is, with a part moved, turned and stretched under it.
        var walker = Make("walker", null, new Vector3(2f, 0f, -1f));
        walker.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        walker.LookAt(new Vector3(-6f, 0f, 7f), Vector3.UnitY);
        var body = Make("body", walker, new Vector3(0f, 0.3f, 0.1f));
        body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        body.LocalScale = new Vector3(0.4f, 0.7f, 1.2f);
        var badge = Make("badge", body, new Vector3(0f, 0.5f, 0f));
        Crowd.Walk(walker, new Vector3(-6f, 0f, 7f), 3f, null);

        var stopped = Make("stopped", null, Vector3.Zero);
        var stoppedPart = Make("stopped part", stopped, Vector3.UnitY);
        var stop = Crowd.Walk(stopped, new Vector3(9f, 0f, 0f), 1f, null);
        var arrived = Make("arrived", null, Vector3.Zero);
        Crowd.Walk(arrived, Vector3.UnitZ, 2f * StepLoop.STEP, null);
        var bystander = Make("bystander", null, new Vector3(4f, 0f, 4f));
        var bystanderPart = Make("bystander part", bystander, Vector3.UnitX);

        for (var step = 0; step < 5; step++)
        {
            _scene.Loop.Step();
        }

        Crowd.Stop(stop);
        foreach (var alpha in new[] { 0f, 0.4f, 1f, float.NaN })
        {
            foreach (var part in new[] { walker, body })
            {
                Assert.True(WalkerPlace.TryGet(Crowd, part, alpha, out var world, out var offset), part.GameObject.Name);
                Assert.Equal(part.LocalToWorldMatrix, world);
                Assert.Equal(Crowd.DrawOffset(part, alpha), offset);
                // It moved in the last step: drawn behind where it stands, save at the step itself.
                Assert.Equal(alpha >= 1f, offset == Vector3.Zero);
            }

            // Two levels down, and whatever no longer walks or never did: the drawer reads the transform itself.
            foreach (var part in new[] { badge, stopped, stoppedPart, arrived, bystander, bystanderPart })
            {
                Assert.False(WalkerPlace.TryGet(Crowd, part, alpha, out _, out var offset), part.GameObject.Name);
                Assert.Equal(Vector3.Zero, offset);
            }
        }
    }

    private Transform Make(string name, Transform? parent, Vector3 localPosition)
    {
        using var scope = _scene.Enter();
        var transform = new GameObject(name).Transform;
        transform.SetParent(parent);
        transform.LocalPosition = localPosition;
        return transform;
    }
}

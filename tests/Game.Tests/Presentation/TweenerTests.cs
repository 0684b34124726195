/*
 * Drives the tweeners frame by frame and compares the property they change with a computed point
 * between start and target. Make builds an object of the requested kind and returns a reader that
 * turns colour, offset, position, rotation or scale into a Vector4, so one test body can serve the
 * different kinds. Frames then advances the shared scene loop, and Near compares within a
 * tolerance. Time is counted in frames: 24 make one pass, so 12 are half way and 30 are a pass and
 * a quarter.
 */
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game.Tests.Presentation;

/// <summary>The five decorative tweeners on their own objects: one pass, endless loops, restarts, and what they leave running.</summary>
public sealed class TweenerTests
{
    private const float Step = 1f / 60f;

    /// <summary>One pass of every tweener in these tests: 24 frames.</summary>
    private const float Pass = 0.4f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the active tween counts
    /// asserted below start from a fresh scene.
    /// </summary>
    private readonly Scene _scene = new();

    /// <summary>A tweener of the kind on a new object, set up before it wakes, and how to read its property.</summary>
    private (GameObject Go, DecorativeTweener Tweener, Func<Vector4> Read, Vector4 Start, Vector4 Target) Make(string kind, Action<DecorativeTweener>? setUp = null)
    {
        var go = new GameObject(kind);
        // The object stays inactive while its parts are added and configured, so the tweener first
        // wakes with its targets, duration and loop settings in place.
        go.SetActive(false);
        // The x of 1 tells an absolute target from a relative one: a mover sent to (1, 2, 0) must
        // end there, not at (2, 2, 0).
        go.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var material = new Material("Shared", Color.White) { TextureOffset = new Vector2(0.25f, 0f) };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        (DecorativeTweener Tweener, Func<Vector4> Read, Vector4 Start, Vector4 Target) made = kind switch
        {
            "colour" => (go.AddComponent<MaterialColorTweener>(), () => V(renderer.Material!.Color), new(1f, 0f, 0f, 1f), new(0f, 0f, 1f, 1f)),
            "offset" => (go.AddComponent<MaterialOffsetTweener>(), () => new Vector4(renderer.Material!.TextureOffset, 0f, 0f), new(0.25f, 0f, 0f, 0f), new(1.25f, 0f, 0f, 0f)),
            "move" => (go.AddComponent<MoveTweener>(), () => new Vector4(go.Transform.LocalPosition, 0f), new(1f, 0f, 0f, 0f), new(1f, 2f, 0f, 0f)),
            "rotate" => (go.AddComponent<RotateTweener>(), () => new Vector4(go.Transform.LocalEulerAngles, 0f), Vector4.Zero, new(0f, 0f, 40f, 0f)),
            _ => (go.AddComponent<ScaleTweener>(), () => new Vector4(go.Transform.LocalScale, 0f), new(1f, 1f, 1f, 0f), new(2f, 2f, 2f, 0f)),
        };
        // These settings must agree with the start and target vectors listed above; change the two
        // together.
        switch (made.Tweener)
        {
            case MaterialColorTweener colour:
                colour.startColor = new Color(1f, 0f, 0f);
                colour.targetColor = new Color(0f, 0f, 1f);
                break;
            // The offset is relative to what the material already has: 0.25 plus 1 gives the
            // expected end of 1.25.
            case MaterialOffsetTweener offset:
                offset.offset = new Vector2(1f, 0f);
                break;
            case MoveTweener move:
                move.target = new Vector3(1f, 2f, 0f);
                break;
            case RotateTweener rotate:
                rotate.offset = new Vector3(0f, 0f, 40f);
                break;
            case ScaleTweener scale:
                scale.startScale = Vector3.One;
                scale.targetScale = new Vector3(2f, 2f, 2f);
                break;
        }

        made.Tweener.duration = Pass;
        // The caller's set-up runs after the common settings, so it can override them, and before
        // activation, so the tweener wakes with its choices.
        setUp?.Invoke(made.Tweener);
        go.SetActive(true);
        return (go, made.Tweener, made.Read, made.Start, made.Target);
    }

    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _scene.Loop.Step();
        }
    }

    /// <summary>
    /// The distance is taken over the four components together, and the tolerance absorbs rounding
    /// built up over many small time steps.
    /// </summary>
    private static void Near(Vector4 expected, Vector4 actual, string what) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Twelve frames are 0.2 s of a 0.4 s pass, so a linear change stands exactly in the middle.
    /// The last count shows that a finished tween is dropped from the scene, not merely idle on its
    /// target.
    /// </summary>
    [Theory]
    [InlineData("colour")]
    [InlineData("offset")]
    [InlineData("move")]
    [InlineData("rotate")]
    [InlineData("scale")]
    public void Without_looping_one_pass_ends_on_the_target_and_stays_there(string kind)
    {
        var (_, _, read, start, target) = Make(kind);
        Near(start, read(), "at activation");

        Frames(12);
        Near(Vector4.Lerp(start, target, 0.5f), read(), "half way");
        Frames(12);
        Near(target, read(), "after one pass");
        Frames(60);
        Near(target, read(), "long after");
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// A quarter of the second pass has run when the value is read. Restart begins again from the
    /// start and gives 0.25, Yoyo is on its way back and gives 1 - 0.25 = 0.75, and Incremental
    /// carries on from the target and gives 1 + 0.25 = 1.25.
    /// </summary>
    public static TheoryData<string, LoopType?, float> Loops => new()
    {
        // kind, loop type (null: the member's own default), fraction of one change reached after 1.25 passes
        { "colour", LoopType.Restart, 0.25f },
        { "offset", LoopType.Incremental, 1.25f },
        { "move", null, 0.75f },
        { "rotate", null, 1.25f },
        { "scale", null, 1.25f },
        { "scale", LoopType.Yoyo, 0.75f },
        { "scale", LoopType.Restart, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void An_endless_loop_starts_each_pass_as_its_loop_type_says(string kind, LoopType? loopType, float fraction)
    {
        var (_, _, read, start, target) = Make(kind, t =>
        {
            t.looping = true;
            // With null the tweener keeps the loop type it was constructed with, so those rows
            // also pin the defaults through actual movement.
            t.loopType = loopType ?? t.loopType;
        });

        Frames(30);

        // Fractions above 1 lie beyond the target: scale goes from 1 to 2, so 1.25 means 2.25, and
        // rotation by 40 degrees reaches 50.
        Near(start + ((target - start) * fraction), read(), $"{kind} after 1.25 passes");
        Assert.Equal(1, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void The_construction_defaults_are_those_of_each_member()
    {
        // Built directly, without a game object or activation, so the values read come from
        // construction alone.
        var move = new MoveTweener();
        var rotate = new RotateTweener();
        var scale = new ScaleTweener();

        Assert.Equal((LoopType.Yoyo, Ease.Linear), (move.loopType, move.ease));
        Assert.Equal((LoopType.Incremental, Ease.Linear), (rotate.loopType, rotate.ease));
        Assert.Equal((0.5f, LoopType.Incremental, Ease.Linear), (scale.duration, scale.loopType, scale.ease));
    }

    /// <summary>
    /// At frame 12 the mover is at y = 1, and the inactive frames must leave it there. Activation
    /// puts it back to y = 0; if it took the current place as its new start, half a pass later it
    /// would read 1.5 instead of 1.
    /// </summary>
    [Fact]
    public void A_mover_deactivated_mid_pass_starts_again_from_its_recorded_position()
    {
        var (go, _, read, start, target) = Make("move");
        Frames(12);
        go.SetActive(false);
        Frames(12);
        Near(Vector4.Lerp(start, target, 0.5f), read(), "while inactive");

        go.SetActive(true);
        Near(start, read(), "on activation");
        Frames(12);
        Near(Vector4.Lerp(start, target, 0.5f), read(), "half a pass later");
    }

    [Fact]
    public void An_object_shown_again_and_again_keeps_one_tween()
    {
        var (go, _, _, _, _) = Make("scale", t => t.looping = true);

        // If showing the object added a tween without ending the earlier one, endless tweens would
        // pile up here, up to one per round.
        for (var i = 0; i < 50; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
            Frames(1);
        }

        Assert.Equal(1, _scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// Two renderers are given the same material and one object gets a tweener. Its colour must
    /// change on a material of its own, while the shared one stays white and the neighbour still
    /// refers to it.
    /// </summary>
    [Fact]
    public void A_material_tweener_changes_its_own_object_only()
    {
        var shared = new Material("Shared", Color.White);
        var neighbour = new GameObject("Neighbour").AddComponent<MeshRenderer>();
        neighbour.Material = shared;
        var go = new GameObject("Glowing");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>().Material = shared;
        var glow = go.AddComponent<MaterialColorTweener>();
        glow.startColor = new Color(1f, 0f, 0f);
        glow.targetColor = new Color(0f, 1f, 0f);
        glow.duration = Pass;
        go.SetActive(true);

        // Thirty frames go past the 24 of the pass, so the colour rests on its target and can be
        // compared exactly.
        Frames(30);

        Assert.Equal(new Color(0f, 1f, 0f), go.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, neighbour.Material);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void A_frozen_game_holds_a_tweener_unless_it_runs_in_real_time(bool unscaled, float fraction)
    {
        var (_, _, read, start, target) = Make("scale", t => t.unscaledTime = unscaled);
        // The clock stops after activation, with the tween already running. In game time it stays
        // at fraction 0; in real time 12 frames still bring it to one half.
        _scene.Clock.TimeScale = 0f;

        Frames(12);

        Near(Vector4.Lerp(start, target, fraction), read(), unscaled ? "real time" : "game time");
    }
}

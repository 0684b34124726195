/*
 * Checks walks of root objects against a linear tween over the same way, then their arrivals,
 * stops, trigger contacts and drawn positions. Most tests go through the private Step, which
 * advances a clock of their own and hands it to the scene's tweens; that one call moves the crowd
 * and the plain tweens alike. Where contacts matter the whole scene is ticked instead, and where
 * drawing matters the scene's Loop runs the steps, because DrawOffset blends by the loop's alpha.
 * xUnit builds the class anew for each case, so no walk carries over.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Tweening;

/// <summary>The scene's crowd, stepped by hand the way frame step 7 steps it, against the linear move it replaces.</summary>
public sealed class CrowdTests
{
    private readonly Scene _scene = new();
    /// <summary>
    /// Separate from the scene's own clock, and only Step advances it, so a hand-stepped test
    /// decides by itself how much time its walks have had.
    /// </summary>
    private readonly GameClock _clock = new();

    private Crowd Crowd => _scene.Tweens.Crowd;

    /// <summary>
    /// The rows include a step that does not divide the duration: 2 s in steps of 0.37 s arrives in
    /// the sixth, at 2.22 s. The zero duration must arrive in the first step.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(2f, 0.37f)]
    public void A_walk_is_where_a_linear_move_of_the_same_way_is_at_every_step_and_arrives_in_the_same_step(float duration, float step)
    {
        var from = new Vector3(-3.7f, 0f, 11.1f);
        var to = new Vector3(5.3f, 0f, -2.9f);
        var walker = Root("walker", from);
        var mover = Root("mover", from);
        var walkerArrived = -1;
        var moverArrived = -1;
        // Both callbacks capture this variable and read it when they run. It is still 0 while the
        // walks are being started, so an arrival raised inside Walk itself would record 0 and fall
        // outside the range checked at the end.
        var frame = 0;
        Crowd.Walk(walker, to, duration, () => walkerArrived = frame);
        _scene.Tweens.Move(mover, to, duration).SetEase(Ease.Linear).OnComplete(() => moverArrived = frame);

        for (frame = 1; frame < 100; frame++)
        {
            Step(step);
            // Compared without a tolerance: the crowd has to land on the same floats as the tween,
            // during the walk and after it.
            Assert.Equal(mover.Position, walker.Position);
        }

        // Equality alone would also hold if neither arrived and both stayed at -1; the range check
        // after it rules that out.
        Assert.Equal(moverArrived, walkerArrived);
        Assert.InRange(walkerArrived, 1, 99);
        Assert.Equal(0, Crowd.Count);
    }

    [Fact]
    public void Arrivals_run_in_start_order_and_a_walk_begun_by_one_waits_for_the_next_step()
    {
        var order = new List<string>();
        // Made in the reverse of the order in which they walk, so arrivals run in order of
        // creation would come out as second, first.
        var third = Root("third", Vector3.Zero);
        var second = Root("second", Vector3.Zero);
        var first = Root("first", Vector3.Zero);
        CrowdWalk again = default;
        Crowd.Walk(first, Vector3.UnitX, 0.1f, () =>
        {
            order.Add("first");
            // Takes the slot just freed once the step is over; must not move before the next step.
            again = Crowd.Walk(third, new Vector3(0f, 0f, 10f), 1f, () => order.Add("third"));
        });
        Crowd.Walk(second, Vector3.UnitX, 0.1f, () => order.Add("second"));

        // As long as both walks, so both arrive within this one step and their order can be
        // compared.
        Step(0.1f);

        Assert.Equal(["first", "second"], order);
        Assert.Equal(Vector3.Zero, third.Position);
        Assert.True(Crowd.IsWalking(again));

        // A quarter of 10 units is 2.5. Had the 0.1 s of the step that started this walk been
        // counted too, it would stand at 3.5.
        Step(0.25f);
        Assert.Equal(new Vector3(0f, 0f, 2.5f), third.Position);
    }

    [Fact]
    public void Stop_leaves_the_walker_where_it_stands_without_its_arrival_and_a_stale_walk_stops_nothing()
    {
        var walker = Root("walker", Vector3.Zero);
        var arrivals = 0;
        var walk = Crowd.Walk(walker, new Vector3(10f, 0f, 0f), 1f, () => arrivals++);
        Step(0.25f);

        // A quarter of the way along 10 units is 2.5; the step after the stop must neither move
        // the walker on nor count an arrival.
        Crowd.Stop(walk);
        Step(0.25f);

        Assert.Equal(new Vector3(2.5f, 0f, 0f), walker.Position);
        Assert.Equal(0, arrivals);
        Assert.False(Crowd.IsWalking(walk));

        // The slot serves a new walk now; the old handle and a default one must not touch it.
        var next = Crowd.Walk(walker, Vector3.Zero, 1f, () => arrivals++);
        Crowd.Stop(walk);
        Crowd.Stop(default);
        Assert.True(Crowd.IsWalking(next));
        // Four quarters of a second are the new walk's whole duration. The single arrival is
        // therefore its own; one from the stopped walk would make it two.
        for (var i = 0; i < 4; i++)
        {
            Step(0.25f);
        }

        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void A_walked_volume_meets_what_stands_where_the_walker_is_and_after_the_walk_follows_its_transform()
    {
        var walker = Root("walker", new Vector3(-5f, 0f, 0f));
        walker.EulerAngles = new Vector3(0f, 90f, 0f);
        var volume = walker.GameObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.2f, 1f, 3f);
        walker.GameObject.AddComponent<Rigidbody>();
        var log = walker.GameObject.AddComponent<Tests.Physics.ContactLog>();
        var post = Root("post", Vector3.Zero).GameObject.AddComponent<BoxCollider>();
        post.Size = new Vector3(0.2f, 1f, 0.2f);

        // Turned a quarter, the long box reaches 1.5 along x: it touches the post 1.6 away only if the pose
        // carries the turn.
        var walk = Crowd.Walk(walker, new Vector3(5f, 0f, 0f), 1f, null, volume);
        // The walker's half length of 1.5 and the post's half width of 0.1 meet at x = -1.6. The
        // next tick carries it on to about -1.1, well inside for the turned box, while an unturned
        // one, 0.1 to each side, would not touch before -0.2.
        TickUntil(() => walker.Position.X >= -1.6f);
        Assert.Empty(log.Events);
        _scene.Tick(0.05f);
        Assert.Equal(["enter post"], log.Events);

        Crowd.Stop(walk);
        log.Clear();
        // Moved through the transform and not by the crowd: the exit is reported only if the
        // volume has gone back to following its object.
        walker.Position = new Vector3(-5f, 0f, 0f);
        _scene.Tick(0.016f);
        Assert.Equal(["exit post"], log.Events);
    }

    [Fact]
    public void Only_root_objects_walk()
    {
        var child = Root("child", Vector3.Zero);
        child.SetParent(Root("parent", Vector3.One));

        Assert.Throws<ArgumentException>(() => Crowd.Walk(child, Vector3.Zero, 1f, null));
        // The object here is a root, so the exception can only come from the duration that is not
        // a number.
        Assert.Throws<ArgumentOutOfRangeException>(() => Crowd.Walk(Root("r", Vector3.Zero), Vector3.Zero, float.NaN, null));
    }

    [Theory]
    // What the next step is already owed when the frame is drawn: none, half a step, a whole one.
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void A_walker_and_its_parts_are_drawn_between_the_last_two_steps_by_the_loops_alpha(float owed, float stepsAlong)
    {
        // The walk starts at the origin and lasts one second, so its target is also its velocity
        // per second.
        var speed = new Vector3(6f, 0f, -3f);
        var walker = Root("walker", Vector3.Zero);
        var part = Root("part", new Vector3(0f, 1f, 0f));
        part.SetParent(walker);
        var still = Root("still", new Vector3(4f, 0f, 4f));
        Crowd.Walk(walker, speed, 1f, null);

        Assert.Equal(2, _scene.Loop.Frame(2f * StepLoop.STEP));
        // Leaves time owed without running another step, which sets the alpha: half a step owed
        // gives 0.5.
        _scene.Loop.Owe(owed * StepLoop.STEP);

        var alpha = _scene.Loop.Alpha;
        Assert.Equal(owed, alpha, 3);
        // Drawing runs one step behind the game: with two steps done, alpha 0 shows the first, 1
        // the second. With half a step owed the walker is drawn 1.5 steps along, at x = 6 * 1.5 /
        // 60 = 0.15.
        var expected = speed * (stepsAlong * StepLoop.STEP);
        AssertNear(expected, walker.Position + Crowd.DrawOffset(walker, alpha));
        AssertNear(expected + new Vector3(0f, 1f, 0f), part.Position + Crowd.DrawOffset(part, alpha));
        Assert.Equal(Vector3.Zero, Crowd.DrawOffset(still, alpha));

        // Drawing reads only: the game's walker stands where the second step put it.
        AssertNear(speed * (2f * StepLoop.STEP), walker.Position);
    }

    [Fact]
    public void A_walk_that_is_over_or_stopped_is_drawn_where_it_stands_and_a_new_walk_starts_from_there()
    {
        var arrives = Root("arrives", Vector3.Zero);
        var stopped = Root("stopped", Vector3.Zero);
        // Lasts exactly one step, so the single Loop.Step below both moves it and ends it.
        Crowd.Walk(arrives, Vector3.UnitX, StepLoop.STEP, null);
        var walk = Crowd.Walk(stopped, Vector3.UnitZ, 1f, null);
        _scene.Loop.Step();
        Crowd.Stop(walk);

        // Alpha 0 is the telling value: a walker still under way would be drawn a whole step back.
        Assert.Equal(Vector3.Zero, Crowd.DrawOffset(arrives, 0f));
        Assert.Equal(Vector3.Zero, Crowd.DrawOffset(stopped, 0f));

        // Begun between steps, a walk has not moved yet: nothing to blend until its first step.
        Crowd.Walk(arrives, Vector3.Zero, 1f, null);
        Assert.Equal(Vector3.Zero, Crowd.DrawOffset(arrives, 0f));
        // Zero times NaN is NaN, so the offset of a walk that has not moved must not come from
        // multiplying by alpha.
        Assert.Equal(Vector3.Zero, Crowd.DrawOffset(arrives, float.NaN));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// Leaves the object without a parent, as Crowd.Walk demands; a test that needs a child sets
    /// the parent afterwards.
    /// </summary>
    private static Transform Root(string name, Vector3 position)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Gives up after 1000 ticks, 10 s of scene time, and then fails on the last check, so a
    /// condition that is not met cannot hang the run.
    /// </summary>
    private void TickUntil(Func<bool> done)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            _scene.Tick(0.01f);
        }

        Assert.True(done());
    }

    /// <summary>
    /// The clock goes first, because Advance takes the time that has passed from it. Physics and
    /// the scene's loop do not run here.
    /// </summary>
    private void Step(float dt)
    {
        _clock.Advance(dt);
        _scene.Tweens.Advance(_clock);
    }
}

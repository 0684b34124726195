/*
 * Starts tweens on the scene's engine and steps them by hand to check values, loops, ids, kills,
 * owners and completions. Step advances the test's own clock and passes it to Advance, which
 * writes the new values through the setters and runs the completions of tweens that end. A tween
 * reads its start value when it is created and is then reached through its handle or through an id
 * that several may share. Steps are mostly a quarter of a second, which floats hold exactly, so
 * many results can be compared without a tolerance.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Tweening;

/// <summary>The tween engine driven by a clock stepped by hand, the way frame step 7 drives it.</summary>
public sealed class TweenEngineTests
{
    private readonly Scene _scene = new();
    private readonly GameClock _clock = new();
    /// <summary>
    /// The target most tests animate. It is 0 when a test begins, which is the start value the
    /// getter hands to the engine.
    /// </summary>
    private float _value;

    private TweenEngine Tweens => _scene.Tweens;

    /// <summary>
    /// A duration of 0.25 s in steps of 0.1 s ends in the third, at 0.3 s. A zero duration still
    /// waits for an advance, and ends in it even when no time passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0f, 0f, 1)]
    public void Reaches_its_end_and_completes_in_the_first_advance_whose_time_sum_reaches_the_duration(float duration, float step, int framesToEnd)
    {
        var completions = 0;
        Tweens.Float(() => _value, v => _value = v, 10f, duration).OnComplete(() => completions++);

        // Runs one step fewer than needed to end, so it is skipped where the tween ends in the
        // first advance.
        for (var frame = 1; frame < framesToEnd; frame++)
        {
            Step(step);
            Assert.NotEqual(10f, _value);
            Assert.Equal(0, completions);
        }

        Step(step);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);

        // One step more shows that an ended tween has let go and does not complete a second time.
        Step(step);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Start_value_is_read_at_the_call_not_at_the_first_advance()
    {
        var t = new GameObject("mover").Transform;
        t.Position = new Vector3(2f, 0f, 0f);
        // The start of 2 is taken here, so a quarter of the way to 12 is 4.5. Read at the first
        // advance, after the jump to 100, it would have given 78.
        Tweens.Move(t, new Vector3(12f, 0f, 0f), 1f);
        t.Position = new Vector3(100f, 0f, 0f);

        Step(0.25f);

        AssertNear(new Vector3(4.5f, 0f, 0f), t.Position);
    }

    [Theory]
    [InlineData(false, 110f)]
    [InlineData(true, 10f)]
    public void Move_targets_world_or_local_position(bool local, float toX)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(100f, 0f, 0f);
        var child = new GameObject("child").Transform;
        // Keeping the local position puts the child at local 0 and world 100. World 100 to 110 and
        // local 0 to 10 are then the same move, and both rows can share the checks below.
        child.SetParent(parent, worldPositionStays: false);

        Tweens.Move(child, new Vector3(toX, 0f, 0f), 1f, local);
        Step(0.25f);
        Step(0.25f);

        Assert.Equal(105f, child.Position.X, 3);
        Assert.Equal(5f, child.LocalPosition.X, 3);
    }

    /// <summary>
    /// From 350 to 10 is 20 degrees up through 0, not 340 down. From 200 to 30 is 170 down, so
    /// halfway is 200 - 85 = 115.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(90f, 180f, 135f)]
    [InlineData(200f, 30f, 115f)]
    public void Rotate_turns_each_axis_the_short_way(float fromY, float toY, float halfwayY)
    {
        var t = new GameObject("turner").Transform;
        t.LocalEulerAngles = new Vector3(0f, fromY, 0f);

        Tweens.Rotate(t, new Vector3(0f, toY, 0f), 1f);
        Step(0.25f);
        Step(0.25f);
        // The difference is taken as an angle: a reading just under 360 counts as close to 0,
        // which the raw numbers would not show.
        Assert.Equal(0f, MathX.DeltaAngle(halfwayY, t.LocalEulerAngles.Y), 2);

        Step(0.25f);
        Step(0.25f);
        Assert.Equal(0f, MathX.DeltaAngle(toY, t.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void Every_kind_of_target_is_halfway_at_half_time_and_lands_on_its_end()
    {
        var t = new GameObject("target").Transform;
        var material = new Material("paint", new Color(0f, 0f, 0f, 0f));
        var vector = Vector3.Zero;
        Tweens.Scale(t, new Vector3(3f, 5f, 7f), 1f);
        Tweens.Color(material, new Color(1f, 0.5f, 0.25f, 1f), 1f);
        Tweens.Offset(material, new Vector2(2f, -4f), 1f);
        Tweens.Float(() => _value, v => _value = v, 8f, 1f);
        Tweens.Vector(() => vector, v => vector = v, new Vector3(-2f, 4f, 6f), 1f);

        Step(0.25f);
        Step(0.25f);
        // The scale starts at one, unlike the other targets, which start at zero: halfway to 3, 5
        // and 7 is 2, 3 and 4.
        AssertNear(new Vector3(2f, 3f, 4f), t.LocalScale);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), material.Color);
        Assert.Equal(new Vector2(1f, -2f), material.TextureOffset);
        Assert.Equal(4f, _value);
        AssertNear(new Vector3(-1f, 2f, 3f), vector);

        Step(0.25f);
        Step(0.25f);
        // The landing is compared exactly for each kind of target, so the last write has to be the
        // end value itself and not a nearly finished blend.
        Assert.Equal(new Vector3(3f, 5f, 7f), t.LocalScale);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), material.Color);
        Assert.Equal(new Vector2(2f, -4f), material.TextureOffset);
        Assert.Equal(8f, _value);
        Assert.Equal(new Vector3(-2f, 4f, 6f), vector);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The expected value is 10 times the curve at 0.5. OutBack goes past the end to 10.88, so the
    /// eased value must not be clamped to the range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.OutBack, 10.876975f)]
    public void Ease_shapes_the_pass(Ease ease, float halfway)
    {
        Tweens.Float(() => _value, v => _value = v, 10f, 1f).SetEase(ease);

        Step(0.25f);
        Step(0.25f);

        Assert.Equal(halfway, _value, 3);
    }

    /// <summary>
    /// Where two Restart passes meet, the value is already the next pass's start, 0, and only the
    /// last pass rests on 10. Yoyo turns at 10, so an even count ends back at 0. Incremental starts
    /// each pass where the one before ended. A count of 0 runs one pass, as 1 does.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        // One value per step of 0.25 s; passes last 0.5 s and go from 0 to 10.
        { LoopType.Restart, 2, [5f, 0f, 5f, 10f] },
        { LoopType.Yoyo, 2, [5f, 10f, 5f, 0f] },
        { LoopType.Yoyo, 3, [5f, 10f, 5f, 0f, 5f, 10f] },
        { LoopType.Incremental, 3, [5f, 10f, 15f, 20f, 25f, 30f] },
        { LoopType.Restart, 1, [5f, 10f] },
        { LoopType.Restart, 0, [5f, 10f] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_run_their_passes_and_complete_after_the_last(LoopType loopType, int loops, float[] values)
    {
        var completions = 0;
        var handle = Tweens.Float(() => _value, v => _value = v, 10f, 0.5f).SetLoops(loops, loopType).OnComplete(() => completions++);

        for (var i = 0; i < values.Length; i++)
        {
            // Checked before each step, so the completion has to come in the last one and not
            // earlier.
            Assert.Equal(0, completions);
            Step(0.25f);
            Assert.Equal(values[i], _value, 4);
        }

        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)]
    [InlineData(LoopType.Incremental, 492.5f)]
    public void Endless_loops_never_complete(LoopType loopType, float expected)
    {
        var completed = false;
        var handle = Tweens.Float(() => _value, v => _value = v, 10f, 1f).SetLoops(-1, loopType).OnComplete(() => completed = true);

        // 49.25 s: an odd number of passes and a quarter.
        for (var i = 0; i < 197; i++)
        {
            Step(0.25f);
        }

        // 49 passes are done and the fiftieth is a quarter through: Restart stands at 2.5, Yoyo is
        // on its way back at 7.5, and Incremental has 49 * 10 + 2.5 = 492.5.
        Assert.Equal(expected, _value, 2);
        Assert.True(handle.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Endless_incremental_offset_keeps_scrolling()
    {
        var material = new Material("arrows", Color.White) { TextureOffset = new Vector2(0.5f, 0f) };
        // The target is an offset to reach, not a distance to add. X starts on its target of 0.5
        // and so gains nothing per pass, while y goes from 0 to -1 and loses one each time.
        Tweens.Offset(material, new Vector2(0.5f, -1f), 0.5f).SetLoops(-1, LoopType.Incremental);

        for (var i = 0; i < 3000; i++)
        {
            Step(0.25f);
        }

        // 750 s at one unit of -y every half second.
        Assert.Equal(0.5f, material.TextureOffset.X, 3);
        Assert.Equal(-1500f, material.TextureOffset.Y, 1);
    }

    [Fact]
    public void Endless_zero_length_tween_takes_one_pass_per_advance()
    {
        // Time divided by a zero duration gives no usable pass count. One pass for each advance
        // keeps an advance from looping without end, and three of them add up to 3.
        Tweens.Float(() => _value, v => _value = v, 1f, 0f).SetLoops(-1, LoopType.Incremental);

        Step(0.1f);
        Step(0.1f);
        Step(0.1f);

        Assert.Equal(3f, _value);
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 3)]
    public void Kill_by_id_kills_every_tween_with_the_id_and_only_those(bool complete, float killedValue, int completions)
    {
        var ran = 0;
        var values = new float[3];
        var other = 0f;
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop has one variable shared by all closures; without this copy each would
            // index with its final value, 3, beyond the array.
            var index = i;
            Tweens.Float(() => values[index], v => values[index] = v, 10f, 1f).SetId(7).OnComplete(() => ran++);
        }

        // Adds 100 instead of 1, so a completion wrongly run under the other id would stand out in
        // the count.
        Tweens.Float(() => other, v => other = v, 10f, 1f).SetId(8).OnComplete(() => ran += 100);
        Step(0.25f);

        Assert.Equal(3, Tweens.Kill(7, complete));

        Assert.Equal([killedValue, killedValue, killedValue], values);
        Assert.Equal(completions, ran);
        Assert.False(Tweens.IsTweening(7));
        Assert.True(Tweens.IsTweening(8));
        Assert.Equal(0, Tweens.Kill(7));
        // The killed tweens must hold their values through a further step, while the one with id 8
        // goes on to its halfway value of 5.
        Step(0.25f);
        Assert.Equal([killedValue, killedValue, killedValue], values);
        Assert.Equal(5f, other);
    }

    [Fact]
    public void Changing_an_id_moves_the_tween_to_the_new_id()
    {
        // The second SetId has to take the tween off the first id's chain as well, or a kill by 1
        // would still reach it.
        var handle = Tweens.Float(() => _value, v => _value = v, 10f, 1f).SetId(1).SetId(2);

        Assert.False(Tweens.IsTweening(1));
        Assert.Equal(0, Tweens.Kill(1));
        Assert.True(handle.IsActive);
        Assert.Equal(1, Tweens.Kill(2));
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Killing_from_the_middle_of_an_id_chain_keeps_the_rest_killable()
    {
        var handles = new TweenHandle[4];
        for (var i = 0; i < handles.Length; i++)
        {
            handles[i] = Tweens.Float(() => 0f, _ => { }, 1f, 1f).SetId(3);
        }

        // One from the middle, then the two outer ones: whichever way the chain is linked, its
        // head, its tail and an inner link are each taken out, and the third tween must still be
        // found by its id.
        handles[1].Kill();
        handles[3].Kill();
        handles[0].Kill();

        Assert.True(Tweens.IsTweening(3));
        Assert.Equal(1, Tweens.Kill(3));
        Assert.True(handles[2] is { IsActive: false });
        Assert.False(Tweens.IsTweening(3));
    }

    /// <summary>
    /// After 1.25 s each tween is in its second pass. A counted one jumps to the end of its last
    /// pass: 0 after two Yoyo passes, 30 after three Incremental ones. An endless one has no last
    /// pass and takes the end of the current one, 10 or 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    [InlineData(LoopType.Restart, -1, 10f)]
    [InlineData(LoopType.Incremental, -1, 20f)]
    public void Kill_with_complete_jumps_to_where_the_tween_would_rest(LoopType loopType, int loops, float expected)
    {
        var completions = 0;
        var handle = Tweens.Float(() => _value, v => _value = v, 10f, 1f).SetLoops(loops, loopType).OnComplete(() => completions++);
        for (var i = 0; i < 5; i++)
        {
            Step(0.25f);
        }

        handle.Kill(complete: true);

        Assert.Equal(expected, _value, 4);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_skips_the_completion()
    {
        var completed = false;
        var handle = Tweens.Float(() => _value, v => _value = v, 10f, 1f).OnComplete(() => completed = true);
        Step(0.25f);

        handle.Kill();
        // Time passing after the kill must not touch the value: it stays at the 2.5 written by the
        // first quarter second.
        Step(1f / 3f);

        Assert.Equal(2.5f, _value);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        // With no duration it ends in the next step, which frees its record for the tween started
        // after it.
        var old = Tweens.Float(() => 0f, _ => { }, 1f, 0f);
        Step(0.1f);
        var fresh = Tweens.Float(() => _value, v => _value = v, 10f, 1f);
        // The rest proves something only if the slot really is reused, so that is checked first.
        Assert.Equal(old.Slot, fresh.Slot);

        // Each call goes through the old handle, which still names the slot but no longer the
        // tween in it. The throwing completion would show up if the kill below reached the new
        // tween.
        old.SetEase(Ease.InCubic).SetLoops(5).SetId(9).SetUnscaled().OnComplete(() => throw new InvalidOperationException());
        old.Kill(complete: true);

        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.False(Tweens.IsTweening(9));
        Step(0.25f);
        Step(0.25f);
        // Half of 10 shows that the new tween kept its linear pass; the cubic ease, had it got
        // through, would give 1.25.
        Assert.Equal(5f, _value);
    }

    [Fact]
    public void Records_are_reused_once_their_tweens_end()
    {
        var firstSlots = new HashSet<int>();
        for (var i = 0; i < 5; i++)
        {
            firstSlots.Add(Tweens.Float(() => 0f, _ => { }, 1f, 0.1f).Slot);
        }

        // Ends all five at once, so their records are free before the second batch asks for some.
        // The sets are compared without regard to order.
        Step(0.1f);
        var secondSlots = new HashSet<int>();
        for (var i = 0; i < 5; i++)
        {
            secondSlots.Add(Tweens.Float(() => 0f, _ => { }, 1f, 0.1f).Slot);
        }

        Assert.Equal(firstSlots, secondSlots);
        Assert.Equal(5, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void Unscaled_tweens_run_while_the_game_is_frozen(bool unscaled, float expected)
    {
        // With the scale at 0 the scaled tween gets no time and stays at 0, while the unscaled one
        // gets its full half second and ends at 10.
        _clock.TimeScale = 0f;
        Tweens.Float(() => _value, v => _value = v, 10f, 0.5f).SetUnscaled(unscaled);

        Step(0.25f);
        Step(0.25f);

        Assert.Equal(expected, _value);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        _clock.TimeScale = 0.5f;
        Tweens.Float(() => _value, v => _value = v, 10f, 1f);

        Step(0.25f);

        // A quarter second at half speed is 0.125 s of a one second tween, and so 1.25 of 10.
        Assert.Equal(1.25f, _value);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_is_killed_quietly()
    {
        var go = new GameObject("doomed");
        var completed = false;
        Tweens.Move(go.Transform, Vector3.One, 1f).OnComplete(() => completed = true);
        // Move is tied to the object through the transform it moves. A Float knows only its
        // delegates, so it has to be given the owner whose end should stop it.
        Tweens.Float(() => _value, v => _value = v, 10f, 1f, owner: go).OnComplete(() => completed = true);
        Step(0.25f);

        EngineObject.Destroy(go);
        Step(0.25f);

        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(completed);
        Assert.Equal(2.5f, _value);
    }

    [Fact]
    public void Kill_with_complete_on_a_destroyed_owner_stays_quiet()
    {
        var owner = new GameObject("owner");
        var completed = false;
        var handle = Tweens.Float(() => _value, v => _value = v, 10f, 1f, owner).OnComplete(() => completed = true);

        EngineObject.Destroy(owner);
        // On a living owner this would jump to 10 and run the completion. With the owner gone
        // neither may happen, as both could reach into a destroyed object.
        handle.Kill(complete: true);

        Assert.Equal(0f, _value);
        Assert.False(completed);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        Tweens.Move(go.Transform, new Vector3(4f, 0f, 0f), 1f);

        Step(0.25f);

        AssertNear(new Vector3(1f, 0f, 0f), go.Transform.Position);
    }

    [Fact]
    public void Completion_may_restart_a_tween_with_the_same_id_and_that_one_waits_for_the_next_advance()
    {
        var passes = 0;
        // Starts its own successor with no duration. If an advance also ran tweens begun during
        // it, this chain would not come to an end.
        void Restart()
        {
            passes++;
            Tweens.Float(() => 0f, v => _value = v, 10f, 0f).SetId(5).OnComplete(Restart);
        }

        Tweens.Float(() => 0f, v => _value = v, 10f, 0f).SetId(5).OnComplete(Restart);
        Step(0.1f);
        Step(0.1f);
        Assert.Equal(2, passes);

        // Only the tween present when the kill begins is counted. Its completion starts another
        // with the same id, which is left alone and is still running afterwards.
        Assert.Equal(1, Tweens.Kill(5, complete: true));
        Assert.Equal(3, passes);
        Assert.True(Tweens.IsTweening(5));
    }

    [Fact]
    public void Completion_may_kill_a_tween_later_in_the_same_advance()
    {
        var victimValue = 0f;
        var victimCompleted = false;
        // Declared ahead because the first tween's completion captures it; it has its real value
        // by the time that completion runs.
        TweenHandle victim = default;
        Tweens.Float(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => victim.Kill());
        victim = Tweens.Float(() => victimValue, v => victimValue = v, 10f, 0.25f).OnComplete(() => victimCompleted = true);

        // Both tweens are due in this advance. The first one started is handled first and kills
        // the other before its turn, so the victim's value is not written even once.
        Step(0.25f);

        Assert.Equal(0f, victimValue);
        Assert.False(victimCompleted);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completion_may_kill_by_its_own_id_while_the_id_chain_is_being_walked()
    {
        var completions = 0;
        Tweens.Float(() => 0f, _ => { }, 1f, 1f).SetId(4).OnComplete(() =>
        {
            completions++;
            Tweens.Kill(4, complete: true);
        });
        Tweens.Float(() => 0f, _ => { }, 1f, 1f).SetId(4).OnComplete(() => completions++);
        Tweens.Float(() => 0f, _ => { }, 1f, 1f).SetId(4).OnComplete(() => completions++);

        // The first tween's completion runs the inner kill, which completes the other two. The
        // outer call then finds none left and reports only its own one, while each completion has
        // run exactly once.
        var killed = Tweens.Kill(4, complete: true);

        Assert.Equal(3, completions);
        Assert.Equal(1, killed);
        Assert.False(Tweens.IsTweening(4));
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_go_on()
    {
        using var log = Log.Capture();
        Tweens.Float(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Started after the failing tween, so an exception that escaped its completion would keep
        // this one from being advanced.
        Tweens.Float(() => _value, v => _value = v, 10f, 0.25f);

        Step(0.25f);

        Assert.True(log.Contains(LogLevel.Error, "boom"));
        Assert.Equal(10f, _value);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Rejects_a_duration_that_is_not_a_time(float duration)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Float(() => 0f, _ => { }, 1f, duration));
        // A refused call must leave nothing behind: no record may stay active for it.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Rejects_a_loop_count_below_endless()
    {
        var handle = Tweens.Float(() => 0f, _ => { }, 1f, 1f);
        // -1 is the one negative count with a meaning, endless; anything below it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetLoops(-2));
    }

    /// <summary>
    /// The clock has to go first, since Advance reads the passed time from it, scaled or unscaled
    /// as each tween asks.
    /// </summary>
    private void Step(float dt)
    {
        _clock.Advance(dt);
        Tweens.Advance(_clock);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Checks when coroutines started on a behaviour take their steps and when they are dropped. The
 * Steps and Forever sequences add a line to the shared _trace each time they are resumed, so a
 * test starts them, moves frames on and compares the whole trace. Tick(0f) moves one frame without
 * game time; ScaledFrame moves the clock and then the scheduler. Handles returned by
 * StartCoroutine tell whether a sequence still runs.
 */
using System.Collections;

namespace Outposts.Engine.Tests.Timing;

/// <summary>
/// Timed sequences on a behaviour. Frames without scaled time go through the real Tick; frames with scaled time step
/// the clock and the scheduler by hand (frame steps 2 and 6), which keeps the physics step out of these tests.
/// </summary>
public sealed class CoroutineTests
{
    private readonly Scene _scene = new();
    private readonly Host _host;
    private readonly List<string> _trace = [];

    public CoroutineTests()
    {
        // Field initialisers run before this body, so the scene exists by the time the host object
        // is created.
        _host = new GameObject("host").AddComponent<Host>();
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_the_next_one_a_frame_later()
    {
        _host.StartCoroutine(Steps(null, null));
        Assert.Equal(["step 0"], _trace);

        _scene.Tick(0f);
        Assert.Equal(["step 0", "step 1"], _trace);

        // Two things are added in this frame, since no yield separates "step 2" from "done".
        _scene.Tick(0f);
        Assert.Equal(["step 0", "step 1", "step 2", "done"], _trace);
    }

    [Fact]
    public void Sequence_started_during_the_scheduler_step_waits_for_the_next_frame()
    {
        _host.StartCoroutine(Starter());
        _scene.Tick(0f);
        Assert.Equal(["step 0"], _trace);

        _scene.Tick(0f);
        Assert.Equal(["step 0", "step 1"], _trace);

        IEnumerator Starter()
        {
            // The yield moves the inner start into the next Tick, while the scheduler is walking
            // its sequences. Its first step runs at once, but the same pass must not resume it a
            // second time.
            yield return null;
            _host.StartCoroutine(Steps(null, null));
        }
    }

    /// <summary>
    /// Each frame adds 0.25 times the scale, so a wait of 1 second takes 4, 8 or 2 frames: at 0.5
    /// that is 8 times 0.125. These steps are exact in binary, so the wait ends on that very frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    public void Scaled_wait_counts_game_time(float timeScale, int framesOfQuarterSeconds)
    {
        _scene.Clock.TimeScale = timeScale;
        _host.StartCoroutine(Steps(new WaitForSeconds(1f), null));

        for (var i = 1; i < framesOfQuarterSeconds; i++)
        {
            ScaledFrame(0.25f);
        }

        Assert.Equal(["step 0"], _trace);
        ScaledFrame(0.25f);
        Assert.Equal(["step 0", "step 1"], _trace);
    }

    [Fact]
    public void Frozen_game_holds_scaled_waits_and_runs_real_time_waits()
    {
        _scene.Clock.TimeScale = 0f;
        var scaled = _host.StartCoroutine(Steps(new WaitForSeconds(0.5f), null));
        var real = _host.StartCoroutine(Steps(new WaitForSecondsRealtime(0.5f), null));

        // The real-time wait of 0.5 ends in the second tick and the sequence finishes in the
        // third. The scaled one stays at its first step because game time adds nothing.
        _scene.Tick(0.25f);
        Assert.True(real.IsRunning);
        _scene.Tick(0.25f);
        _scene.Tick(0.25f);

        Assert.Equal(["step 0", "step 0", "step 1", "step 2", "done"], _trace);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sequences_are_dropped_when_the_object_is_deactivated_or_destroyed(bool destroy)
    {
        var handle = _host.StartCoroutine(Forever());

        if (destroy)
        {
            EngineObject.Destroy(_host.GameObject);
        }
        else
        {
            _host.GameObject.SetActive(false);
        }

        // Checked before any further frame: the sequence ends within the call itself and not at
        // the next scheduler step.
        Assert.False(handle.IsRunning);
        _scene.Tick(0f);
        Assert.Equal(["tick"], _trace);

        if (!destroy)
        {
            // Switching the object on again does not bring the sequence back; it was dropped, not
            // suspended.
            _host.GameObject.SetActive(true);
            _scene.Tick(0f);
            Assert.Equal(["tick"], _trace);
        }
    }

    [Fact]
    public void Stop_one_leaves_the_others_and_stop_all_stops_the_rest()
    {
        var first = _host.StartCoroutine(Forever());
        var second = _host.StartCoroutine(Forever());
        var third = _host.StartCoroutine(Forever());

        _host.StopCoroutine(second);
        Assert.Equal([true, false, true], new[] { first.IsRunning, second.IsRunning, third.IsRunning });

        _host.StopAllCoroutines();
        Assert.False(first.IsRunning);
        Assert.False(third.IsRunning);
        _scene.Tick(0f);
        Assert.Equal(["tick", "tick", "tick"], _trace);
    }

    [Fact]
    public void Switching_one_owner_off_stops_its_sequences_only_whatever_ended_or_was_reused_among_them()
    {
        var other = new GameObject("other").AddComponent<Host>();
        // The middle place is filled only after the other owner has started its three, so the
        // sequences of the two owners are interleaved in order of starting.
        var mine = new[] { _host.StartCoroutine(Forever()), default, _host.StartCoroutine(Forever()) };
        var theirs = new[] { other.StartCoroutine(Forever()), other.StartCoroutine(Steps(null, null)), other.StartCoroutine(Forever()) };
        mine[1] = _host.StartCoroutine(Forever());

        // The finished one and a stopped one leave the chains; their slots serve new sequences of the other owner.
        _scene.Tick(0f);
        _scene.Tick(0f);
        _host.StopCoroutine(mine[0]);
        var late = other.StartCoroutine(Forever());
        // Cleared so that the three ticks at the end can come only from the other owner's three
        // live sequences.
        _trace.Clear();

        _host.GameObject.SetActive(false);

        Assert.All(mine, c => Assert.False(c.IsRunning));
        Assert.Equal([true, false, true, true], new[] { theirs[0].IsRunning, theirs[1].IsRunning, theirs[2].IsRunning, late.IsRunning });
        _scene.Tick(0f);
        Assert.Equal(["tick", "tick", "tick"], _trace);
    }

    [Fact]
    public void Stale_handle_cannot_stop_the_sequence_that_reuses_its_slot()
    {
        var old = _host.StartCoroutine(Forever());
        _host.StopCoroutine(old);
        var fresh = _host.StartCoroutine(Forever());
        // Makes sure the slot really was reused. Without that, stopping the old handle would prove
        // nothing, as the slot number alone could tell the two apart.
        Assert.Equal(old.Slot, fresh.Slot);

        _host.StopCoroutine(old);

        Assert.False(old.IsRunning);
        Assert.True(fresh.IsRunning);
    }

    private void ScaledFrame(float realStep)
    {
        // The clock goes first, because the scheduler is handed it and has to count waits by this
        // frame's step.
        _scene.Clock.Advance(realStep);
        _scene.Coroutines.Advance(_scene.Clock);
    }

    private IEnumerator Steps(object? firstWait, object? secondWait)
    {
        _trace.Add("step 0");
        yield return firstWait;
        _trace.Add("step 1");
        yield return secondWait;
        _trace.Add("step 2");
        _trace.Add("done");
    }

    /// <summary>
    /// Has no end of its own, so when its handle reports that it is not running, something stopped
    /// it.
    /// </summary>
    private IEnumerator Forever()
    {
        while (true)
        {
            _trace.Add("tick");
            yield return null;
        }
    }

    private sealed class Host : Behaviour
    {
    }
}

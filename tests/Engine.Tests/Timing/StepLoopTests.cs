using Outposts.Engine.Tests.Core;

namespace Outposts.Engine.Tests.Timing;

/// <summary>The fixed-step loop: how many steps a frame's real time pays for, and how input between steps reaches them.</summary>
public sealed class StepLoopTests
{
    [Theory]
    // Frames of 1/30 s pay two steps each; of 1/144 s, one step in about every 2.4 frames; a frame of a third of a
    // second is held to five steps (the game slows instead of catching up) and the time beyond is forgotten.
    [InlineData(1f / 30f, 1f, 30, 60)]
    [InlineData(1f / 144f, 1f, 144, 60)]
    [InlineData(1f / 3f, 1f, 3, 15)]
    [InlineData(1f / 60f, 1.5f, 60, 90)]
    [InlineData(1f / 60f, 0f, 60, 60)]
    public void A_frame_runs_the_steps_its_real_time_pays_for_and_no_more_than_five(float frame, float timeScale, int frames, int steps)
    {
        var scene = new Scene();
        scene.Clock.TimeScale = timeScale;
        var ran = 0;
        for (var i = 0; i < frames; i++)
        {
            var n = scene.Loop.Frame(frame);
            Assert.InRange(n, 0, StepLoop.MAX_STEPS_PER_FRAME);
            ran += n;
        }

        Assert.Equal(steps, ran);
        Assert.Equal(steps, scene.Loop.StepCount);
        Assert.Equal(timeScale > 0f ? steps * StepLoop.STEP : 0f, scene.Clock.Time, 3);
    }

    [Fact]
    public void A_press_between_steps_reaches_the_next_step_once_whatever_the_frames_in_between()
    {
        var scene = new Scene();
        var downs = new List<long>();
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.OnUpdate = () =>
        {
            if (scene.Input.GetMouseButtonDown(0))
            {
                downs.Add(scene.Loop.StepCount);
            }
        };

        // Frames of 1/144 s: most run no step. A press and release made in one of them...
        for (var i = 0; i < 5; i++)
        {
            scene.Loop.Frame(1f / 144f);
        }

        scene.Input.SetMouseButton(0, true);
        scene.Input.SetMouseButton(0, false);
        var stepsBefore = scene.Loop.StepCount;
        while (scene.Loop.StepCount == stepsBefore)
        {
            scene.Loop.Frame(1f / 144f);
        }

        // ...is seen as pressed by the next step, and then never again, however many steps a later frame runs.
        scene.Loop.Frame(1f / 20f);
        Assert.Equal([stepsBefore + 1], downs);
    }

    [Fact]
    public void A_paused_frame_is_no_step_and_owes_nothing_for_later()
    {
        var scene = new Scene();
        scene.Clock.IsPaused = true;

        Assert.Equal(0, scene.Loop.Frame(1f / 3f));
        scene.Clock.IsPaused = false;

        // The third of a second that passed in the pause is not run afterwards.
        Assert.Equal(1, scene.Loop.Frame(1f / 60f));
        Assert.Equal(1, scene.Loop.StepCount);
        Assert.Equal(StepLoop.STEP, scene.Clock.Time, 6);
    }
}

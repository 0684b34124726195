using Outposts.Engine;
using Outposts.Playtest;

namespace Outposts.Game.Tests;

/// <summary>
/// A level, a seed and the player's input by step make one game, whatever the display does: the recording of a
/// game, played back in a fresh game through the loop the window drives, at 30, 60 and 144 frames a second and
/// with jittering frames, ends on the same field (houses, ants, step) as the game it was recorded from.
/// </summary>
public sealed class SameGameAtAnyFrameRateTests
{
    public static TheoryData<int> Levels => new() { 1, 10, 20, 30 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_recorded_game_ends_on_the_same_field_at_any_frame_rate(int level)
    {
        var replay = ReplayRun.Record(level, seed: 3, budget: 75f);
        Assert.NotEmpty(replay.Inputs);

        var jitter = FramePacer.Jittered(level);
        (string Name, Func<float> Frame)[] pacings =
        [
            ("1/30", static () => 1f / 30f),
            ("1/60", static () => 1f / 60f),
            ("1/144", static () => 1f / 144f),
            ("jitter", jitter.Next),
        ];
        foreach (var (name, frame) in pacings)
        {
            var (fingerprint, playback) = ReplayRun.Play(replay, frame);
            Assert.True(replay.Fingerprint == fingerprint, $"level {level} at {name}: {fingerprint}, recorded {replay.Fingerprint}");
            if (replay.Result != ReplayResult.Undecided)
            {
                Assert.True(playback.Matches, playback.Verdict);
            }
        }
    }

    [Fact]
    public void A_game_played_live_at_another_frame_rate_is_the_game_the_balancing_run_plays()
    {
        // The player looks and moves by game time, so the same moves come at the same steps at any pacing.
        var stepped = Playthrough.Run(20, ScriptedPlayers.GREEDY, 2, 60f);
        var jittered = Playthrough.Run(20, ScriptedPlayers.GREEDY, 2, 60f, pacer: FramePacer.Jittered(7));

        Assert.Equal(stepped, jittered);
    }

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
    public void A_one_second_timer_fires_as_often_at_any_frame_rate()
    {
        int Fires(Func<float> frame)
        {
            var scene = new Scene();
            var timer = new GameObject("Clock").AddComponent<Timer>();
            timer.Interval = 1f;
            timer.AutoReset = true;
            timer.Enabled = true;
            var fires = 0;
            timer.OnElapsed += () => fires++;
            var seconds = 0f;
            while (seconds < 60f)
            {
                var length = frame();
                scene.Loop.Frame(length);
                seconds += length;
            }

            return fires;
        }

        var jitter = FramePacer.Jittered(5);
        // A second counted in steps of 1/60 s (reached on the 61st, the float sum falls just short on the 60th),
        // plus the step it fires in: 62 steps an elapse, 58 in a minute, at every pacing alike.
        Assert.All(new[] { Fires(() => 1f / 30f), Fires(() => 1f / 60f), Fires(() => 1f / 144f), Fires(jitter.Next) }, n => Assert.Equal(58, n));
    }
}

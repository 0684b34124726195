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

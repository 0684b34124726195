using Outposts.Playtest;

namespace Outposts.Game.Tests;

/// <summary>
/// A level reached by winning the one before it, in the same run (its pools, ids and random source carry what was
/// played before), is recorded with its own seed and plays back alone, in a fresh game, to the same end.
/// </summary>
public sealed class LaterLevelReplayTests
{
    [Fact]
    public void A_level_played_after_another_in_one_run_plays_back_alone_to_the_same_end()
    {
        using var session = new PlaySession(4, 5);
        var player = ScriptedPlayers.Create(ScriptedPlayers.PLANNER);
        void PlayOut(float budget)
        {
            session.PressPlay();
            var nextLook = 0f;
            while (session.Status == StatusOfGame.Game && session.PlayTime < budget)
            {
                if (session.IsTutorialShown)
                {
                    session.DismissTutorial();
                }
                else if (session.PlayTime < nextLook)
                {
                    session.Tick();
                }
                else
                {
                    nextLook = session.PlayTime + Playthrough.THINK;
                    player.Think(session);
                }
            }
        }

        PlayOut(300f);
        Assert.Equal(StatusOfGame.End, session.Status);
        session.Mouse.Click(session.Scene.Find("NextButton")!);
        session.Tick(30);
        PlayOut(120f);
        var replay = session.In(() => ReplayRecorder.Instance!.Last ?? ReplayRecorder.Instance!.Snapshot())!;
        Assert.Equal(5, replay.Level);

        var (fingerprint, playback) = ReplayRun.Play(replay, static () => 1f / 60f);

        Assert.Equal(replay.Fingerprint, fingerprint);
        Assert.True(replay.Result == ReplayResult.Undecided || playback.Matches, playback.Verdict);
    }
}

using Outposts.Engine;
using Outposts.Playtest;

namespace Outposts.Game.Tests;

/// <summary>A level recorded headless by a scripted player, and a recording played back through the loop at some display pacing.</summary>
public static class ReplayRun
{
    /// <summary>The greedy player on the level, stepped as the balancing run steps it, to its end or the budget: its recording.</summary>
    public static Replay Record(int level, int seed, float budget, FramePacer? pacer = null, GameOptions? options = null)
    {
        Replay? replay = null;
        Playthrough.Run(level, ScriptedPlayers.Create(ScriptedPlayers.GREEDY), seed, budget, options, pacer, atEnd: session =>
            replay = session.In(() => ReplayRecorder.Instance is { } recorder ? recorder.Last ?? recorder.Snapshot() : null));
        return replay ?? throw new InvalidOperationException("Nothing was recorded.");
    }

    /// <summary>
    /// Plays the recording in a fresh game whose window hands the loop frames of <paramref name="frame"/> seconds
    /// each (the next one asked each time), up to the step it was recorded to; the field there.
    /// </summary>
    public static (string Fingerprint, ReplayPlayback Playback) Play(Replay replay, Func<float> frame, GameOptions? options = null)
    {
        var scene = new Scene();
        GameScene.Build(scene, (options ?? new GameOptions()) with { Replay = replay });
        using var scope = scene.Enter();
        var playback = ReplayPlayback.Instance!;
        var done = () => playback.HasStarted && playback.Step >= replay.Steps;
        for (var guard = 0; !done() && guard < 10 * (replay.Steps + 600); guard++)
        {
            scene.Loop.Frame(frame(), StepLoop.MAX_STEPS_PER_FRAME, done);
        }

        var fingerprint = FieldFingerprint.Of(scene, playback.StartStep);
        scene.Shutdown();
        return (fingerprint, playback);
    }
}

using System.Collections;

namespace Outposts.Engine.Tests.Core;

/// <summary>
/// One Tick runs Start, then Update, then timed sequences, then tweens, then deferred destruction. The game is frozen
/// (time scale 0) so the frame has real time for the unscaled tween but no physics step.
/// </summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void Start_then_Update_then_timed_sequences_then_tweens()
    {
        var scene = new Scene();
        Probe.Journal.Clear();
        scene.Clock.TimeScale = 0f;
        var probe = new GameObject("P").AddComponent<Probe>();
        probe.OnUpdate = () => EngineObject.Destroy(probe);
        probe.StartCoroutine(EveryFrame("sequence"));
        scene.Tweens.Float(() => 0f, _ => Probe.Journal.Add("tween"), 1f, 1f).SetUnscaled();
        Probe.Journal.Clear();

        scene.Tick(0.1f);

        Assert.Equal(["P.Start", "P.Update", "sequence", "tween", "P.OnDisable", "P.OnDestroy"], Probe.Journal);
    }

    private static IEnumerator EveryFrame(string label)
    {
        while (true)
        {
            yield return null;
            Probe.Journal.Add(label);
        }
    }
}

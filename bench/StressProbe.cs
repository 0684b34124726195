using System.Diagnostics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>
/// A quick look at the stress level without the benchmark runner: units in play, mean step time and bytes
/// allocated per frame over fifty seconds of steady play. `dotnet run -c Release --project bench -- probe`.
/// </summary>
public static class StressProbe
{
    public static void Run(float step = 1f / 60f)
    {
        Prefs.Store = new PrefsStore();
        Saves.ResetForNewRun();
        Rng.Seed(7);
        Resources.Clear();
        var scene = new Scene();
        GameScene.Build(scene, new GameOptions { Stress = true });
        for (var i = 0; i < 60 * 20; i++)
        {
            scene.Tick(1f / 60f);
        }

        const int frames = 3000;
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            scene.Tick(step);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"colliders {scene.Physics.ColliderCount} contacts {scene.Physics.ContactCount} timescale {scene.Clock.TimeScale}");
        Console.WriteLine($"units in play: {GameObject.FindObjectsByType<Unit>().Count}");
        Console.WriteLine($"mean step: {watch.Elapsed.TotalMilliseconds / frames:F3} ms over {frames} frames");
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame; gen-0 collections: {GC.CollectionCount(0) - gen0}");
    }
}

using System.Diagnostics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>
/// A quick look at the stress level without the benchmark runner: units in play, mean step time and bytes
/// allocated per frame over fifty seconds of steady play. `dotnet run -c Release --project bench -- probe`,
/// `-- probe-skins` with the ants in the skin of most parts and the field of most patches, or `-- scale N` on a
/// grid of the same pattern sized to about N ants.
/// </summary>
public static class StressProbe
{
    /// <summary>Stored records that equip the crowned ants and the lava field in place of the plain ones.</summary>
    public static readonly (string Key, string Record)[] Dressed =
    [
        ("SkinAntWorker", """{ "IsEquip": false }"""),
        ("SkinAntRoyal", """{ "IsBuy": true, "IsEquip": true }"""),
        ("SkinFieldMeadow", """{ "IsEquip": false }"""),
        ("SkinFieldLava", """{ "IsBuy": true, "IsEquip": true }"""),
    ];

    /// <param name="records">Stored skin records the game reads at start.</param>
    /// <param name="ants">Ants the stress grid is sized to (`-- scale N`), the ceiling raised for it; 0 the standard level.</param>
    public static void Run((string Key, string Record)[]? records = null, int ants = 0)
    {
        var scene = HeadlessGame.Build(new GameOptions { Stress = true, StressAnts = ants }, stored: records);
        for (var i = 0; i < 60 * 20; i++)
        {
            scene.Loop.Step();
        }

        const int frames = 3000;
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            scene.Loop.Step();
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"colliders {scene.Physics.ColliderCount} contacts {scene.Physics.ContactCount} timescale {scene.Clock.TimeScale}");
        Console.WriteLine($"units in play: {GameObject.FindObjectsByType<Unit>().Count}");
        Console.WriteLine($"mean step: {watch.Elapsed.TotalMilliseconds / frames:F3} ms over {frames} frames");
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame; gen-0 collections: {GC.CollectionCount(0) - gen0}");
        watch.Restart();
        scene.Shutdown();
        Console.WriteLine($"shutdown: {watch.Elapsed.TotalMilliseconds:F1} ms");
    }
}

/// <summary>A shipped level left to its bots: mean step and ants in play per 20-second slice (`-- probe-level N`).</summary>
public static class LevelProbe
{
    public static void Run(int level)
    {
        var scene = HeadlessGame.Build(new GameOptions { Level = level, Start = true });
        for (var slice = 0; slice < 8; slice++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < 60 * 20; i++)
            {
                if (Time.TimeScale == 0f)
                {
                    var tutorial = GameObject.FindFirstObjectByType<TutorialControl>()!;
                    tutorial.OnPointerUp(default);
                }

                scene.Loop.Step();
            }

            watch.Stop();
            Console.WriteLine($"{(slice + 1) * 20,4} s: mean step {watch.Elapsed.TotalMilliseconds / 1200:F3} ms, ants {GameObject.FindObjectsByType<Unit>().Count}, contacts {scene.Physics.ContactCount}, status {GameManager.GameStatus}");
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>
/// Whole games simulated headless, one after another and then side by side on every core: games per second each
/// way, for the stress level and a shipped level (`-- games [count] [seconds]`).
/// </summary>
public static class ParallelGames
{
    private const float Step = 1f / 60f;

    public static void Run(int count, float seconds)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} games of {seconds:0} s of game time each, {Environment.ProcessorCount} cores"));
        Measure("stress level", count, seconds, static seed => new GameOptions { Stress = true });
        Measure("shipped level 5", count, seconds, static seed => new GameOptions { Level = 5, Start = true });
    }

    private static void Measure(string name, int count, float seconds, Func<int, GameOptions> options)
    {
        // One game first, so neither way pays for the JIT.
        Play(options(0), 0, seconds);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            Play(options(i), i, seconds);
        }

        var sequential = watch.Elapsed.TotalSeconds;
        watch.Restart();
        Parallel.For(0, count, i => Play(options(i), i, seconds));
        var parallel = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-16} one after another {count / sequential,7:0.00} games/s   in parallel {count / parallel,7:0.00} games/s   ({sequential / parallel:0.0}x)"));
    }

    private static void Play(GameOptions options, int seed, float seconds)
    {
        var scene = HeadlessGame.Build(options, seed);
        var frames = (int)(seconds / Step);
        for (var f = 0; f < frames; f++)
        {
            if (scene.Clock.TimeScale == 0f && scene.FindFirstObjectByType<TutorialControl>() is { } tutorial)
            {
                // A tutorial window waits for a click; the measurement is of play.
                tutorial.OnPointerUp(default);
            }

            scene.Loop.Step();
        }

        scene.Shutdown();
    }
}

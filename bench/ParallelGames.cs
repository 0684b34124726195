using System.Diagnostics;
using System.Globalization;
using Outposts.Game;
using Outposts.Playtest;

namespace Outposts.Bench;

/// <summary>
/// Whole games simulated headless, one after another and then side by side on every core: games per second each
/// way, for the stress level and a shipped level (`-- games [count] [seconds]`), with what the collector did in
/// each half.
/// </summary>
public static class ParallelGames
{
    private const float Step = 1f / 60f;

    // A method runs unoptimised until it has been called about thirty times, and what a game calls once (building
    // the scene, filling the pool) is most of a short game: the warm-up plays that many games, or for this long.
    private const int WarmUpGames = 30;
    private static readonly TimeSpan s_warmUpTime = TimeSpan.FromSeconds(6);

    public static void Run(int count, float seconds)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} games of {seconds:0} s of game time each, {Environment.ProcessorCount} cores"));
        Measure("stress level", count, seconds, static seed => new GameOptions { Stress = true });
        Measure("shipped level 5", count, seconds, static seed => new GameOptions { Level = 5, Start = true });
    }

    /// <summary>Where one game's allocations go, by type (level 0 is the stress level).</summary>
    public static void Allocations(int level, float seconds)
    {
        var options = level == 0 ? new GameOptions { Stress = true } : new GameOptions { Level = level, Start = true };
        WarmUp(_ => options, seconds);
        using var sampler = new AllocationSampler();
        sampler.Listening = true;
        var start = GC.GetAllocatedBytesForCurrentThread();
        Play(options, 1, seconds);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        sampler.Listening = false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one game of {seconds:0} s allocated {allocated / 1048576.0:0.0} MB; the largest types in the runtime's samples:"));
        sampler.Print(30);
    }

    private static void Measure(string name, int count, float seconds, Func<int, GameOptions> options)
    {
        WarmUp(options, seconds);
        // Each half starts from a collected heap, so neither pays for the other's garbage.
        GC.Collect();
        var before = GcFigures.Now();
        var alone = new long[4];
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            Timed(options(i), i, seconds, alone);
        }

        var sequential = watch.Elapsed.TotalSeconds;
        var oneByOne = GcFigures.Now() - before;
        GC.Collect();
        var between = GcFigures.Now();
        watch.Restart();
        // A thread of its own per core, as the balancing tool plays: on the thread pool, whose workers take the
        // games in growing batches, some threads took twice the fair share, and with no bound on the loop the pool
        // added a thread whenever its workers had all been busy for half a second, crowding more games than cores.
        var together = new long[4];
        GameThreads.Run(count, Environment.ProcessorCount, i => Timed(options(i), i, seconds, together));
        var parallel = watch.Elapsed.TotalSeconds;
        var after = GcFigures.Now();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-16} one after another {count / sequential,7:0.00} games/s   in parallel {count / parallel,7:0.00} games/s   ({sequential / parallel:0.0}x)"));
        Console.WriteLine($"{"",-16} one after another: {oneByOne}; {Cores(alone, count)}");
        Console.WriteLine($"{"",-16} in parallel:       {after - between}; {Cores(together, count)}");
    }

    /// <summary>
    /// A game's time on a core and waiting for one, summed into <paramref name="totals"/> (0 and 1), with the
    /// games running now (2) and the most at once (3).
    /// </summary>
    private static void Timed(GameOptions options, int seed, float seconds, long[] totals)
    {
        var running = Interlocked.Increment(ref totals[2]);
        for (var most = Interlocked.Read(ref totals[3]); running > most; most = Interlocked.Read(ref totals[3]))
        {
            Interlocked.CompareExchange(ref totals[3], running, most);
        }

        var start = ThreadTimes.Now();
        Play(options, seed, seconds);
        var spent = ThreadTimes.Now() - start;
        Interlocked.Add(ref totals[0], spent.RunNanoseconds);
        Interlocked.Add(ref totals[1], spent.WaitNanoseconds);
        Interlocked.Decrement(ref totals[2]);
    }

    private static string Cores(long[] totals, int count) => string.Create(CultureInfo.InvariantCulture,
        $"a game {totals[0] / 1e6 / count:0.0} ms on a core, {totals[1] / 1e6 / count:0.0} ms waiting for one, at most {totals[3]} at once");

    private static void WarmUp(Func<int, GameOptions> options, float seconds)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpGames && watch.Elapsed < s_warmUpTime; i++)
        {
            Play(options(i), i, seconds);
        }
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

/*
 * Steps one headless game frame by frame with a scripted player at the pointer, and prints its
 * health at even intervals. Run owns the loop: the player feeds its input, the scene steps under a
 * stopwatch, and the result goes into the current Slice. Warnings are gathered from a log capture
 * that is swapped regularly, and they accumulate over the whole run. Report reads all of this
 * together with the live scene, after which a new Slice begins.
 */
using System.Diagnostics;
using System.Globalization;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Bench;

/// <summary>
/// A scripted player on a shipped level for many simulated hours, headless (`-- soak [level] [hours]`, defaults
/// 15 and 24): twelve times over the run (every two simulated hours of a day) the managed heap after a full
/// collection, the peak of ants in play, the step time, the bots and the warnings logged.
/// </summary>
public static class SoakProbe
{
    private const float STEP = 1f / 60f;
    private const int REPORTS = 12;
    private const float CAPTURE_EVERY = 60f;

    public static void Run(int level, float hours)
    {
        // Building comes first: the player takes the scene, and the pool and the bot manager are
        // then looked up with no null check.
        var scene = HeadlessGame.Build(new GameOptions { Level = level });
        var player = new ScriptedPlayer(scene);
        var pool = ObjectPool.Instance!;
        var bots = GameObject.FindFirstObjectByType<BotManager>()!;
        var warnings = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var capture = Log.Capture();

        // 24 hours come to about 5.18 million frames, which gives a report roughly every 432,000
        // frames, or two simulated hours.
        var frames = (long)(hours * 3600f / STEP);
        // A run of fewer than twelve frames would divide to 0, and the remainder test in the loop
        // would then throw.
        var framesPerReport = Math.Max(1, frames / REPORTS);
        var framesPerCapture = (long)(CAPTURE_EVERY / STEP);
        var slice = new Slice();
        var peakOverall = 0;
        Console.WriteLine($"level {level}, {hours} simulated hours at {1f / STEP:0} frames a second; ceiling {Tuning.ANTS_IN_PLAY} ants");
        // The opening report is the baseline for the later heap figures; its slice is still empty,
        // so the step figures print as 0.
        Report(0, scene, player, bots, warnings, slice, peakOverall);
        // Counting from 1 puts a report at the end of its stretch rather than on the first frame.
        // The counter is an int: the 1,000 hours the command line allows are about 216 million
        // frames, well within its range.
        for (var frame = 1; frame <= frames; frame++)
        {
            player.BeforeTick(STEP);
            // The clock starts after the player's turn, so step times leave out its thinking,
            // though what it allocates still counts in BytesPerFrame.
            var start = Stopwatch.GetTimestamp();
            scene.Loop.Step();
            slice.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, pool.InUseCount(ObjectPool.UNIT));
            peakOverall = Math.Max(peakOverall, slice.PeakAnts);

            if (frame % framesPerCapture == 0)
            {
                // A fresh capture each simulated minute keeps the log's entries from piling up in the heap measured.
                Count(capture, warnings);
                capture.Dispose();
                capture = Log.Capture();
            }

            if (frame % framesPerReport == 0)
            {
                Report(frame * STEP / 3600f, scene, player, bots, warnings, slice, peakOverall);
                slice = new Slice();
            }
        }

        capture.Dispose();
    }

    /// <summary>
    /// Adds a capture's entries to the running totals, so it must see a capture only once, just
    /// before that is disposed; a second call would count the same warnings again.
    /// </summary>
    private static void Count(LogCapture capture, SortedDictionary<string, int> warnings)
    {
        foreach (var entry in capture.Entries)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                // Messages that share their first 60 characters fall under one key, which keeps
                // the table short when only the tail of a message varies.
                var key = entry.Message.Length > 60 ? entry.Message[..60] : entry.Message;
                warnings[key] = warnings.GetValueOrDefault(key) + 1;
            }
        }
    }

    private static void Report(float hour, Scene scene, ScriptedPlayer player, BotManager bots, SortedDictionary<string, int> warnings, Slice slice, int peakOverall)
    {
        // The forced collection leaves mostly live objects in the figure, so growth between
        // reports points to memory still held. It runs outside the timed step and does not show in
        // the slice's maximum.
        var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var botText = string.Join(" ", bots.Bots.Values.Select(b => $"{b.Type}:{b.Houses.Count}h/{b.DecisionSubscriptions}s"));
        var warningText = warnings.Count == 0 ? "none" : string.Join("; ", warnings.Select(w => $"{w.Value}x {w.Key}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{hour,5:0.0} h: heap {heap,6:0.00} MB after a full collection; ants now {ObjectPool.Instance!.InUseCount(ObjectPool.UNIT),4}, peak {slice.PeakAnts,4} (run {peakOverall}); step mean {slice.Mean,6:0.000} ms, max {slice.Max,7:0.00} ms; allocated {slice.BytesPerFrame,7:0.0} B a frame; roots {scene.Roots.Count}, colliders {scene.Physics.ColliderCount}; attempts {player.Attempts} (won {player.Wins}, lost {player.Losses}); level {Saves.Location + 1}; bots {botText}; warnings {warningText}"));
    }

    private sealed class Slice
    {
        /// <summary>
        /// The counter belongs to the current thread, so a slice must be created and read on the
        /// thread that steps the scene.
        /// </summary>
        private readonly long _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        private double _total;
        private long _count;

        /// <summary>Managed bytes allocated on this thread per frame since the slice began (log entries included).</summary>
        public double BytesPerFrame => _count == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)_count;

        public int PeakAnts { get; private set; }

        public double Max { get; private set; }

        public double Mean => _count == 0 ? 0 : _total / _count;

        public void Add(double milliseconds, int ants)
        {
            _total += milliseconds;
            _count++;
            Max = Math.Max(Max, milliseconds);
            PeakAnts = Math.Max(PeakAnts, ants);
        }
    }
}

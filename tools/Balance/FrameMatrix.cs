using System.Diagnostics;
using System.Globalization;
using System.Text;
using Outposts.Game;
using Outposts.Playtest;

namespace Outposts.Balance;

/// <summary>
/// Every game of the run played once per display pacing, through the same loop the window drives: a row per
/// level, player and seed with the outcome and game seconds at each pacing, and whether the field at the end
/// (every house's owner and hit points, the ants, the step) was the same under all of them.
/// </summary>
public static class FrameMatrix
{
    /// <summary>The loop stepped directly, one step per call, as the balancing table's games are.</summary>
    public const string STEP = "step";

    public static int Run(IReadOnlyList<int> levels, BalanceOptions options, IReadOnlyList<string> frames, GameOptions game, string command)
    {
        var jobs = (from level in levels from player in options.Players from seed in options.SeedRange from frame in frames select (level, player, seed, frame)).ToArray();
        Console.WriteLine($"{jobs.Length} games ({levels.Count} levels x {options.Players.Count} players x {options.Seeds} seeds x {frames.Count} pacings) on {Environment.ProcessorCount} threads");
        var results = new PlayResult[jobs.Length];
        var watch = Stopwatch.StartNew();
        GameThreads.Run(jobs.Length, Environment.ProcessorCount, i =>
        {
            var (level, player, seed, frame) = jobs[i];
            // The jitter's own seed is the game's, so a row can be played again alone.
            var pacer = frame == STEP ? null : FramePacer.Parse(frame, seed);
            results[i] = Playthrough.Run(level, player, seed, options.Budget, game, pacer);
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played in {watch.Elapsed.TotalSeconds:0.0} s"));

        var text = new StringBuilder();
        text.Append("| level | player | seed | ").AppendJoin(" | ", frames).Append(" | end field | same |\n");
        text.Append("|---|---|---|").Append(string.Concat(Enumerable.Repeat("---|", frames.Count))).Append("---|---|\n");
        var rows = 0;
        var same = 0;
        for (var i = 0; i < jobs.Length; i += frames.Count)
        {
            var row = results.AsSpan(i, frames.Count).ToArray();
            var identical = row.All(r => r.Fingerprint == row[0].Fingerprint && r.Outcome == row[0].Outcome);
            rows++;
            same += identical ? 1 : 0;
            text.Append(CultureInfo.InvariantCulture, $"| {row[0].Level} | {row[0].Player} | {row[0].Seed} | ")
                .AppendJoin(" | ", row.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Outcome} {r.Seconds:0.0}s")))
                .Append(CultureInfo.InvariantCulture, $" | {row[0].Fingerprint} | {(identical ? "yes" : "NO")} |\n");
        }

        var summary = $"{same} of {rows} games ended on the same field at every pacing.";
        var report = $"{command.TrimEnd()}\n\n{summary}\n\n{text}";
        Console.WriteLine();
        Console.WriteLine(report);
        if (options.Out is { } file)
        {
            File.WriteAllText(file, "# The same game at any frame rate\n\n" + report);
            Console.WriteLine($"written to {file}");
        }

        return same == rows ? 0 : 1;
    }
}

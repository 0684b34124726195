using System.Globalization;
using System.Text;

namespace Outposts.Balance;

/// <summary>The table of a balancing run, one row per level with its verdict, and a line per target over the set.</summary>
public static class ResultsReport
{
    /// <param name="levels">The rows, in level order.</param>
    /// <param name="count">How many levels the set holds: its last ten are judged harder even when a run plays only some.</param>
    /// <param name="seeds">Seeds per level and player.</param>
    /// <param name="command">The command line that made the table.</param>
    public static string Write(IReadOnlyList<LevelSummary> levels, int count, int seeds, string command)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Shipped levels played headless by the scripted players, {seeds} seeds each (game seconds).");
        text.AppendLine();
        text.AppendLine("```");
        text.AppendLine(command);
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine("| Level | Greedy wins | Planner wins | Planner median | Planner p90 | Idle loses | Idle lost after | Peak ants | Verdict |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        LevelSummary? before = null;
        foreach (var level in levels)
        {
            var misses = Targets.Misses(level, before?.Level == level.Level - 1 ? before : null, count);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {level.Level} | {Share(level.GreedyWins)} | {Share(level.PlannerWins)} | {Seconds(level.PlannerMedian)} | {Seconds(level.PlannerP90)} | {Share(level.IdleLoses)} | {Seconds(level.IdleMedian)} | {level.PeakAnts} | {(misses.Count == 0 ? "ok" : string.Join("; ", misses))} |");
            before = level;
        }

        text.AppendLine();
        foreach (var line in Summary(levels, count))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"- {line}");
        }

        return text.ToString();
    }

    /// <summary>One line per target over the whole set.</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<LevelSummary> levels, int count)
    {
        if (levels.Where(l => l.PlannerWins is not null).ToList() is { Count: > 0 } planned)
        {
            var worst = planned.MinBy(l => l.PlannerWins)!;
            yield return $"Planner wins at least {Targets.PLANNER_WINS * 100:0}% of seeds on every level: {Mark(worst.PlannerWins >= Targets.PLANNER_WINS)} (lowest {Share(worst.PlannerWins)}, level {worst.Level}).";
            var timed = planned.Where(l => l.Level > Targets.TUTORIAL_LEVELS && l.PlannerMedian is not null).ToList();
            if (timed.Count > 0)
            {
                var fastest = timed.MinBy(l => l.PlannerMedian)!;
                var slowest = timed.MaxBy(l => l.PlannerMedian)!;
                var inside = timed.All(l => l.PlannerMedian is >= Targets.PLANNER_MEDIAN_MIN and <= Targets.PLANNER_MEDIAN_MAX);
                yield return $"Planner's median win after the tutorial levels within {Targets.PLANNER_MEDIAN_MIN:0}-{Targets.PLANNER_MEDIAN_MAX:0} s: {Mark(inside)} ({Seconds(fastest.PlannerMedian)} on level {fastest.Level} to {Seconds(slowest.PlannerMedian)} on level {slowest.Level}).";
            }
        }

        if (levels.Where(l => l.IdleLoses is not null).ToList() is { Count: > 0 } idled)
        {
            var worst = idled.MinBy(l => l.IdleLoses)!;
            yield return $"Idle loses every level: {Mark(worst.IdleLoses >= 1.0)} (lowest {Share(worst.IdleLoses)}, level {worst.Level}).";
        }

        if (levels.Where(l => l.GreedyWins is not null).ToList() is { Count: > 0 } greedy)
        {
            var first = greedy.Where(l => l.Level <= Targets.GREEDY_WINS_FIRST).ToList();
            yield return $"Greedy wins the first {Targets.GREEDY_WINS_FIRST} levels: {Mark(first.All(l => l.GreedyWins >= 1.0))} ({string.Join(", ", first.Select(l => Share(l.GreedyWins)))}).";
            var last = greedy.Where(l => l.Level > count - Targets.LAST_LEVELS).ToList();
            if (last.Count > 0)
            {
                var most = last.MaxBy(l => l.GreedyWins)!;
                yield return $"Greedy wins at most {Targets.GREEDY_WINS_LAST * 100:0}% on each of the last {Targets.LAST_LEVELS}: {Mark(most.GreedyWins <= Targets.GREEDY_WINS_LAST)} (highest {Share(most.GreedyWins)}, level {most.Level}; {Share(last.Average(l => l.GreedyWins))} over the ten).";
            }

            // Only between neighbouring levels, as each row's verdict judges it: a run of 4,9 says nothing of a rise.
            var rises = greedy.Zip(greedy.Skip(1)).Where(p => p.Second.Level == p.First.Level + 1)
                .Select(p => (p.Second.Level, Rise: p.Second.GreedyWins - p.First.GreedyWins ?? 0)).ToList();
            if (rises.Count > 0)
            {
                var steepest = rises.MaxBy(r => r.Rise);
                yield return $"Greedy never rises more than {Targets.GREEDY_MAX_RISE * 100:0} points from one level to the next: {Mark(steepest.Rise <= Targets.GREEDY_MAX_RISE + 1e-9)} (largest rise {Math.Max(0, steepest.Rise) * 100:0} points, level {steepest.Level}).";
            }
        }

        var peak = levels.MaxBy(l => l.PeakAnts);
        if (peak is not null)
        {
            yield return $"Peak ants under {Targets.PEAK_ANTS} on every level: {Mark(peak.PeakAnts < Targets.PEAK_ANTS)} (most {peak.PeakAnts}, level {peak.Level}).";
        }
    }

    private static string Mark(bool met) => met ? "met" : "MISSED";

    private static string Share(double? share) => share is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s * 100:0}%") : "-";

    private static string Seconds(double? seconds) => seconds is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s:0}") : "-";
}

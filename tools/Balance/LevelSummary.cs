/*
 * Condenses the games of one level into shares and times, player by player. Of splits the results
 * by player name, then Share and Percentile reduce each group, with null meaning there was nothing
 * to measure.
 */
using Outposts.Playtest;

namespace Outposts.Balance;

/// <summary>One row of the table: how the scripted players fared on one level over the seeds.</summary>
public sealed record LevelSummary(
    int Level,
    double? GreedyWins,
    double? PlannerWins,
    double? PlannerMedian,
    double? PlannerP90,
    double? IdleLoses,
    double? IdleMedian,
    int PeakAnts)
{
    public static LevelSummary Of(int level, IReadOnlyList<PlayResult> results)
    {
        var greedy = Of(results, ScriptedPlayers.GREEDY);
        var planner = Of(results, ScriptedPlayers.PLANNER);
        var idle = Of(results, ScriptedPlayers.IDLE);
        // Only won games count, so the planner's median and 90th percentile say nothing about
        // games it lost or left undecided.
        var plannerWins = Seconds(planner, PlayOutcome.Won);
        return new LevelSummary(
            level,
            Share(greedy, PlayOutcome.Won),
            Share(planner, PlayOutcome.Won),
            Percentile(plannerWins, 0.5),
            Percentile(plannerWins, 0.9),
            Share(idle, PlayOutcome.Lost),
            Percentile(Seconds(idle, PlayOutcome.Lost), 0.5),
            results.Count == 0 ? 0 : results.Max(r => r.PeakAnts));
    }

    private static List<PlayResult> Of(IReadOnlyList<PlayResult> results, string player) => results.Where(r => r.Player == player).ToList();

    /// <summary>
    /// Null when the player had no games, which keeps "not played" apart from a true share of 0.
    /// </summary>
    private static double? Share(List<PlayResult> runs, PlayOutcome outcome) =>
        runs.Count == 0 ? null : runs.Count(r => r.Outcome == outcome) / (double)runs.Count;

    /// <summary>
    /// Sorted ascending because Percentile picks by rank: of 4 times, 0.5 takes index 1 and 0.9
    /// takes index 3.
    /// </summary>
    private static List<double> Seconds(List<PlayResult> runs, PlayOutcome outcome) =>
        runs.Where(r => r.Outcome == outcome).Select(r => (double)r.Seconds).Order().ToList();

    /// <summary>The nearest-rank percentile of sorted values; null for none.</summary>
    private static double? Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? null : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}


namespace Outposts.Playtest;

/// <summary>How one scripted player fared on one level over the seeds: its wins and losses and how long they took.</summary>
public sealed record PlayerStats(Rate Wins, Rate Losses, int Undecided, double? MedianWin, double? P90Win, double? MedianLoss)
{
    public static PlayerStats? Of(IReadOnlyList<PlayResult> results, string player)
    {
        var runs = results.Where(r => r.Player == player).ToList();
        if (runs.Count == 0)
        {
            return null;
        }

        var wins = Seconds(runs, PlayOutcome.Won);
        var losses = Seconds(runs, PlayOutcome.Lost);
        return new PlayerStats(
            new Rate(wins.Count, runs.Count),
            new Rate(losses.Count, runs.Count),
            runs.Count(r => r.Outcome == PlayOutcome.Undecided),
            Percentile(wins, 0.5),
            Percentile(wins, 0.9),
            Percentile(losses, 0.5));
    }

    private static List<double> Seconds(List<PlayResult> runs, PlayOutcome outcome) =>
        runs.Where(r => r.Outcome == outcome).Select(r => (double)r.Seconds).Order().ToList();

    /// <summary>The nearest-rank percentile of sorted values; null for none.</summary>
    private static double? Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? null : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}

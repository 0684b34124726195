
namespace Outposts.Playtest;

/// <summary>One row of the table: how the scripted players fared on one level over the seeds, and what went wrong.</summary>
/// <param name="Level">The level's number.</param>
/// <param name="Greedy">The greedy player's games (null when it did not play).</param>
/// <param name="Planner">The planner's.</param>
/// <param name="Casual">The casual player's.</param>
/// <param name="Idle">The idle player's.</param>
/// <param name="Late">The late casual player's (played on the tutorial levels only).</param>
/// <param name="Undecided">Games of any player not decided within the budget.</param>
/// <param name="Games">Games of every player.</param>
/// <param name="PeakAnts">The most ants seen in play at once in any of them.</param>
/// <param name="Stalls">Games in which a bot stalled, with the first of them.</param>
public sealed record LevelSummary(
    int Level,
    PlayerStats? Greedy,
    PlayerStats? Planner,
    PlayerStats? Casual,
    PlayerStats? Idle,
    PlayerStats? Late,
    int Undecided,
    int Games,
    int PeakAnts,
    IReadOnlyList<(PlayResult Game, Stall Stall)> Stalls)
{
    public static LevelSummary Of(int level, IReadOnlyList<PlayResult> results, IReadOnlyList<(PlayResult Game, Stall Stall)> stalls) => new(
        level,
        PlayerStats.Of(results, ScriptedPlayers.GREEDY),
        PlayerStats.Of(results, ScriptedPlayers.PLANNER),
        PlayerStats.Of(results, ScriptedPlayers.CASUAL),
        PlayerStats.Of(results, ScriptedPlayers.IDLE),
        PlayerStats.Of(results, ScriptedPlayers.LATE),
        results.Count(r => r.Outcome == PlayOutcome.Undecided),
        results.Count,
        results.Count == 0 ? 0 : results.Max(r => r.PeakAnts),
        stalls);
}

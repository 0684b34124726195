/*
 * Turns level summaries into a markdown report and judges them against Targets. Write builds the
 * table, appends the lines of Summary as bullets, then lists stalled games; Undecided makes a
 * separate list from raw results. Summary produces its lines lazily and hands the casual and
 * greedy players to their own iterators. A line about a player appears only if some level has
 * figures for that player, so a partial run is not judged on what it did not play. Numbers are
 * formatted with the invariant culture, so the report reads alike on any machine.
 */
using System.Globalization;
using System.Text;
using Outposts.Playtest;

namespace Outposts.Balance;

/// <summary>The table of a balancing run, one row per level with its verdict, and a line per target over the set.</summary>
public static class ResultsReport
{
    /// <param name="levels">The rows, in level order.</param>
    /// <param name="count">How many levels the set holds: its last levels are judged harder even when a run plays only some.</param>
    /// <param name="seeds">The seeds played, first to last.</param>
    /// <param name="command">The command line that made the table.</param>
    public static string Write(IReadOnlyList<LevelSummary> levels, int count, (int First, int Last) seeds, string command)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Shipped levels played headless by the scripted players on seeds {seeds.First} to {seeds.Last} ({seeds.Last - seeds.First + 1} a level and player), in the window's fixed steps of 1/60 s. Rates with their 95% interval (Wilson score); times in game seconds.");
        text.AppendLine();
        text.AppendLine("```");
        text.AppendLine(command);
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine("| Level | Planner wins | Planner median | Casual wins | Casual median | Greedy wins | Idle loses | Idle lost after | Late start loses | Undecided | Stalled | Peak ants | Verdict |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        LevelSummary? before = null;
        foreach (var level in levels)
        {
            // The previous row is passed on only when it is the level just before this one. In a
            // run of 4,9 level 9 is judged without a predecessor, since a change across a gap is
            // not a step between neighbours.
            var misses = Targets.Misses(level, before?.Level == level.Level - 1 ? before : null, count);
            // A dash marks a player without figures for this level, as distinct from one that won
            // or lost nothing.
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {level.Level} | {level.Planner?.Wins.ToString() ?? "-"} | {Seconds(level.Planner?.MedianWin)} | {level.Casual?.Wins.ToString() ?? "-"} | {Seconds(level.Casual?.MedianWin)} | {level.Greedy?.Wins.ToString() ?? "-"} | {level.Idle?.Losses.ToString() ?? "-"} | {Seconds(level.Idle?.MedianLoss)} | {level.Late?.Losses.ToString() ?? "-"} | {level.Undecided} | {level.Stalls.Count} | {level.PeakAnts} | {(misses.Count == 0 ? "ok" : string.Join("; ", misses))} |");
            // Set after the verdict, so that the next row compares with this one and a row is not
            // compared with itself.
            before = level;
        }

        text.AppendLine();
        foreach (var line in Summary(levels, count))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"- {line}");
        }

        // The section is left out when nothing stalled. At most 20 games are listed, while the
        // count in the summary line covers them all.
        var stalls = levels.SelectMany(l => l.Stalls).ToList();
        if (stalls.Count > 0)
        {
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"Stalls (an opponent whose houses all feed each other with a house of another in sight, for {StallWatch.LASTING:0} s on end):");
            text.AppendLine();
            foreach (var (game, stall) in stalls.Take(20))
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"- level {game.Level}, {game.Player}, seed {game.Seed}: {stall.Owner} from {stall.Since:0} s with {stall.Houses} houses; {game.Outcome} at {game.Seconds:0} s, {game.PeakAnts} ants at most");
            }
        }

        return text.ToString();
    }

    /// <summary>The undecided games, a line each (at most <paramref name="most"/>), to be traced one by one.</summary>
    public static string Undecided(IEnumerable<PlayResult> games, int most = 40)
    {
        var text = new StringBuilder();
        foreach (var game in games.Where(g => g.Outcome == PlayOutcome.Undecided).Take(most))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"- level {game.Level}, {game.Player}, seed {game.Seed}: {game.Seconds:0} s, {game.PeakAnts} ants at most");
        }

        return text.ToString();
    }

    /// <summary>One line per target over the whole set.</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<LevelSummary> levels, int count)
    {
        // Levels the planner did not play are dropped first, which is what makes the
        // null-forgiving reads of Planner below hold.
        var planned = levels.Where(l => l.Planner is not null).ToList();
        if (planned.Count > 0)
        {
            // On a tie MinBy keeps the first row, so the level named is the earliest with that
            // share.
            var worst = planned.MinBy(l => l.Planner!.Wins.Share)!;
            // The 1e-9 forgives floating-point rounding, so a share that meets the target on paper
            // is not marked as missed. The same margin is used for the casual and greedy shares.
            yield return $"Planner wins at least {Percent(Targets.PLANNER_WINS)} on every level: {Mark(worst.Planner!.Wins.Share >= Targets.PLANNER_WINS - 1e-9)} (lowest {worst.Planner.Wins}, level {worst.Level}).";
            // Tutorial levels are exempt from the time window, and a level without a median win
            // has no time to compare. The check on the winning share above still covers both.
            var timed = planned.Where(l => l.Level > Targets.TUTORIAL_LEVELS && l.Planner!.MedianWin is not null).ToList();
            if (timed.Count > 0)
            {
                var fastest = timed.MinBy(l => l.Planner!.MedianWin)!;
                var slowest = timed.MaxBy(l => l.Planner!.MedianWin)!;
                // Both ends of the window count as inside. The check runs over all timed levels,
                // while the text shows only the fastest and the slowest.
                var inside = timed.All(l => l.Planner!.MedianWin is >= Targets.PLANNER_MEDIAN_MIN and <= Targets.PLANNER_MEDIAN_MAX);
                yield return $"Planner's median win from level {Targets.TUTORIAL_LEVELS + 1} on within {Targets.PLANNER_MEDIAN_MIN:0}-{Targets.PLANNER_MEDIAN_MAX:0} s: {Mark(inside)} ({Seconds(fastest.Planner!.MedianWin)} on level {fastest.Level} to {Seconds(slowest.Planner!.MedianWin)} on level {slowest.Level}).";
            }
        }

        var idled = levels.Where(l => l.Idle is not null).ToList();
        if (idled.Count > 0)
        {
            // The level with the lowest losing share decides: if it reaches 1, the others do too.
            var worst = idled.MinBy(l => l.Idle!.Losses.Share)!;
            yield return $"Idle loses every level: {Mark(worst.Idle!.Losses.Share >= 1.0)} (lowest {worst.Idle.Losses}, level {worst.Level}).";
        }

        foreach (var line in CasualSummary(levels, count))
        {
            yield return line;
        }

        foreach (var line in GreedySummary(levels, count))
        {
            yield return line;
        }

        // Uses the number of losses rather than a share, so a single lost game misses the target.
        // An undecided game is not a loss here; it is counted by the next line.
        var late = levels.Where(l => l.Level <= Targets.TUTORIAL_LEVELS && l.Late is not null).ToList();
        if (late.Count > 0)
        {
            yield return $"The tutorial levels are never lost by a casual player whose first line is 8 s late: {Mark(late.All(l => l.Late!.Losses.Count == 0))} ({string.Join(", ", late.Select(l => $"level {l.Level} {l.Late!.Losses}"))} lost).";
        }

        // These totals cover all players and levels of the run. Where adds the level numbers only
        // if there are any, so a clean result reads "(0 of 600)" with nothing after it.
        var undecided = levels.Sum(l => l.Undecided);
        yield return $"No game undecided at the budget: {Mark(undecided == 0)} ({undecided} of {levels.Sum(l => l.Games)}{Where(levels.Where(l => l.Undecided > 0))}).";
        var stalled = levels.Sum(l => l.Stalls.Count);
        yield return $"No opponent stalls: {Mark(stalled == 0)} ({stalled} games{Where(levels.Where(l => l.Stalls.Count > 0))}).";
        // MaxBy gives null for an empty list, in which case the line is left out. The limit itself
        // counts as missed, because the comparison is strict.
        if (levels.MaxBy(l => l.PeakAnts) is { } peak)
        {
            yield return $"Peak ants under {Targets.PEAK_ANTS} on every level: {Mark(peak.PeakAnts < Targets.PEAK_ANTS)} (most {peak.PeakAnts}, level {peak.Level}).";
        }
    }

    /// <summary>
    /// Judges the casual player in three ways: the steepest drop between neighbouring levels, a
    /// ceiling after the easy levels, and a band for the end of the set. A line is left out when
    /// the run has no levels for it.
    /// </summary>
    private static IEnumerable<string> CasualSummary(IReadOnlyList<LevelSummary> levels, int count)
    {
        var casual = levels.Where(l => l.Casual is not null).ToList();
        if (casual.Count == 0)
        {
            yield break;
        }

        // A fall is positive when the later level is won less often: 0.9 then 0.6 gives 0.3, and a
        // rise gives a negative number. The later level's number is kept, as that is where the
        // drop is felt.
        var falls = Neighbours(casual).Select(p => (p.Second.Level, Fall: p.First.Casual!.Wins.Share - p.Second.Casual!.Wins.Share)).ToList();
        if (falls.Count > 0)
        {
            // The tuples are values, so MaxBy would throw on an empty list; the count check above
            // must stay.
            var steepest = falls.MaxBy(f => f.Fall);
            // The margin matters after a subtraction: 0.8 - 0.7 comes out slightly above 0.1 in a
            // double. The verdict uses the raw fall, while the printed one is floored at 0 so that
            // a run with only rises does not show a negative fall.
            yield return $"Casual never falls more than {Points(Targets.CASUAL_MAX_FALL)} points from one level to the next: {Mark(steepest.Fall <= Targets.CASUAL_MAX_FALL + 1e-9)} (largest fall {Points(Math.Max(0, steepest.Fall))} points, level {steepest.Level}).";
        }

        var later = casual.Where(l => l.Level > Targets.CASUAL_EASY_LEVELS).ToList();
        if (later.Count > 0)
        {
            var most = later.MaxBy(l => l.Casual!.Wins.Share)!;
            yield return $"Casual wins at most {Percent(Targets.CASUAL_WINS_MAX)} after level {Targets.CASUAL_EASY_LEVELS}: {Mark(most.Casual!.Wins.Share <= Targets.CASUAL_WINS_MAX + 1e-9)} (highest {most.Casual.Wins}, level {most.Level}).";
        }

        // Position is judged against count, the size of the full set, not the rows at hand. A run
        // of early levels therefore gets no line here, even though it has a last row of its own.
        var last = casual.Where(l => Targets.IsAmongLast(l.Level, count, Targets.CASUAL_LAST_LEVELS)).ToList();
        if (last.Count > 0)
        {
            var inside = last.All(l => l.Casual!.Wins.Share is >= Targets.CASUAL_LAST_MIN - 1e-9 and <= Targets.CASUAL_LAST_MAX + 1e-9);
            yield return $"Casual wins {Percent(Targets.CASUAL_LAST_MIN)}-{Percent(Targets.CASUAL_LAST_MAX)} on each of the last {Targets.CASUAL_LAST_LEVELS}: {Mark(inside)} ({string.Join(", ", last.Select(l => Percent(l.Casual!.Wins.Share)))}).";
        }
    }

    /// <summary>
    /// The greedy player is expected to win early and fade: full wins on the first levels, a
    /// ceiling on the last ones and no sharp rise in between.
    /// </summary>
    private static IEnumerable<string> GreedySummary(IReadOnlyList<LevelSummary> levels, int count)
    {
        var greedy = levels.Where(l => l.Greedy is not null).ToList();
        if (greedy.Count == 0)
        {
            yield break;
        }

        // No margin here: one game not won on any of these levels misses the target.
        var first = greedy.Where(l => l.Level <= Targets.GREEDY_WINS_FIRST).ToList();
        if (first.Count > 0)
        {
            yield return $"Greedy wins the first {Targets.GREEDY_WINS_FIRST} levels: {Mark(first.All(l => l.Greedy!.Wins.Share >= 1.0))} ({string.Join(", ", first.Select(l => Percent(l.Greedy!.Wins.Share)))}).";
        }

        var last = greedy.Where(l => Targets.IsAmongLast(l.Level, count, Targets.LAST_LEVELS)).ToList();
        if (last.Count > 0)
        {
            var most = last.MaxBy(l => l.Greedy!.Wins.Share)!;
            // The highest share decides the mark; the average over these levels is printed for
            // information only.
            yield return $"Greedy wins at most {Percent(Targets.GREEDY_WINS_LAST)} on each of the last {Targets.LAST_LEVELS}: {Mark(most.Greedy!.Wins.Share <= Targets.GREEDY_WINS_LAST + 1e-9)} (highest {most.Greedy.Wins}, level {most.Level}; {Percent(last.Average(l => l.Greedy!.Wins.Share))} over them).";
        }

        // Only between neighbouring levels, as each row's verdict judges it: a run of 4,9 says nothing of a rise.
        var rises = Neighbours(greedy).Select(p => (p.Second.Level, Rise: p.Second.Greedy!.Wins.Share - p.First.Greedy!.Wins.Share)).ToList();
        if (rises.Count > 0)
        {
            // Mirrors the casual check with the sign turned: a positive number means the later
            // level was won more often, and a run with only falls prints 0.
            var steepest = rises.MaxBy(r => r.Rise);
            yield return $"Greedy never rises more than {Points(Targets.GREEDY_MAX_RISE)} points from one level to the next: {Mark(steepest.Rise <= Targets.GREEDY_MAX_RISE + 1e-9)} (largest rise {Points(Math.Max(0, steepest.Rise))} points, level {steepest.Level}).";
        }
    }

    /// <summary>
    /// Pairs each row with the one after it and keeps pairs whose numbers follow on: levels 1, 2,
    /// 4, 5 give (1,2) and (4,5). Rows must be in ascending order, since 3 followed by 2 is
    /// dropped. A single row gives no pairs.
    /// </summary>
    private static IEnumerable<(LevelSummary First, LevelSummary Second)> Neighbours(List<LevelSummary> rows) =>
        rows.Zip(rows.Skip(1)).Where(p => p.Second.Level == p.First.Level + 1);

    /// <summary>
    /// Makes the tail of a bracketed remark, such as "; level 3, 8", with its own separator, so
    /// that an empty list adds nothing at all.
    /// </summary>
    private static string Where(IEnumerable<LevelSummary> levels) =>
        levels.Select(l => l.Level).ToList() is { Count: > 0 } list ? $"; level {string.Join(", ", list)}" : "";

    private static string Mark(bool met) => met ? "met" : "MISSED";

    /// <summary>
    /// Rounds for display only. A share of 0.996 prints as 100% yet is still below 1.0 for the mark
    /// beside it.
    /// </summary>
    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:0}%");

    private static string Points(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:0}");

    /// <summary>
    /// Whole seconds, or a dash when there was no such game to time.
    /// </summary>
    private static string Seconds(double? seconds) => seconds is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s:0}") : "-";
}

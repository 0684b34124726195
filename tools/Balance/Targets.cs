using System.Globalization;
using Outposts.Playtest;

namespace Outposts.Balance;

/// <summary>
/// What the shipped levels must show, and the verdict of one level against it. A level's verdict reads its own
/// row and the row before (the casual and greedy players' falls must be gentle), and where the level stands in
/// the set (the first levels teach, the last ones test). Rates are judged on the seeds played; the table prints
/// each with its interval so a near miss is seen as one.
/// </summary>
public static class Targets
{
    public const double PLANNER_WINS = 0.90;
    public const int TUTORIAL_LEVELS = 3;
    public const double PLANNER_MEDIAN_MIN = 60;
    public const double PLANNER_MEDIAN_MAX = 240;

    public const int GREEDY_WINS_FIRST = 5;
    public const int LAST_LEVELS = 10;
    public const double GREEDY_WINS_LAST = 0.30;
    public const double GREEDY_MAX_RISE = 0.25;

    /// <summary>Points the casual player's rate may fall from one level to the next.</summary>
    public const double CASUAL_MAX_FALL = 0.20;

    /// <summary>The casual player wins at most this after <see cref="CASUAL_EASY_LEVELS"/>.</summary>
    public const double CASUAL_WINS_MAX = 0.95;

    public const int CASUAL_EASY_LEVELS = 6;

    /// <summary>The casual player's band on the last <see cref="CASUAL_LAST_LEVELS"/> levels.</summary>
    public const double CASUAL_LAST_MIN = 0.30;

    public const double CASUAL_LAST_MAX = 0.70;

    public const int CASUAL_LAST_LEVELS = 5;

    public const int PEAK_ANTS = 1500;

    /// <summary>Rates are compared with a hair of slack: 0.3 computed from counts is not always below 0.3 written.</summary>
    private const double EPSILON = 1e-9;

    /// <summary>
    /// The targets the level misses, judged beside the level <paramref name="before"/> it and among
    /// <paramref name="count"/> levels; empty when it meets them all.
    /// </summary>
    public static List<string> Misses(LevelSummary level, LevelSummary? before, int count)
    {
        var misses = new List<string>();
        Planner(level, misses);
        if (level.Idle is { } idle && idle.Losses.Share < 1.0 - EPSILON)
        {
            misses.Add($"idle loses only {Percent(idle.Losses.Share)}");
        }

        Greedy(level, before, count, misses);
        Casual(level, before, count, misses);
        if (level.Level <= TUTORIAL_LEVELS && level.Late is { } late && late.Losses.Count > 0)
        {
            misses.Add($"late start loses {Percent(late.Losses.Share)}");
        }

        if (level.Undecided > 0)
        {
            misses.Add($"{level.Undecided} undecided");
        }

        if (level.Stalls.Count > 0)
        {
            misses.Add($"{level.Stalls.Count} stalled");
        }

        if (level.PeakAnts >= PEAK_ANTS)
        {
            misses.Add($"peak ants {level.PeakAnts} >= {PEAK_ANTS}");
        }

        return misses;
    }

    /// <summary>Whether the level is one of the last <paramref name="last"/> of a set of <paramref name="count"/>.</summary>
    public static bool IsAmongLast(int level, int count, int last) => level > count - last;

    private static void Planner(LevelSummary level, List<string> misses)
    {
        if (level.Planner is not { } planner)
        {
            return;
        }

        if (planner.Wins.Share < PLANNER_WINS - EPSILON)
        {
            misses.Add($"planner wins {Percent(planner.Wins.Share)} < {Percent(PLANNER_WINS)}");
        }

        if (level.Level > TUTORIAL_LEVELS && planner.MedianWin is { } median && median is < PLANNER_MEDIAN_MIN or > PLANNER_MEDIAN_MAX)
        {
            misses.Add($"planner median {median:0} s outside {PLANNER_MEDIAN_MIN:0}-{PLANNER_MEDIAN_MAX:0} s");
        }
    }

    private static void Greedy(LevelSummary level, LevelSummary? before, int count, List<string> misses)
    {
        if (level.Greedy is not { } greedy)
        {
            return;
        }

        var wins = greedy.Wins.Share;
        if (level.Level <= GREEDY_WINS_FIRST && wins < 1.0 - EPSILON)
        {
            misses.Add($"greedy wins {Percent(wins)} < 100%");
        }

        if (IsAmongLast(level.Level, count, LAST_LEVELS) && wins > GREEDY_WINS_LAST + EPSILON)
        {
            misses.Add($"greedy wins {Percent(wins)} > {Percent(GREEDY_WINS_LAST)}");
        }

        if (before?.Greedy is { } previous && wins - previous.Wins.Share > GREEDY_MAX_RISE + EPSILON)
        {
            misses.Add($"greedy rises {(wins - previous.Wins.Share) * 100:0} points");
        }
    }

    private static void Casual(LevelSummary level, LevelSummary? before, int count, List<string> misses)
    {
        if (level.Casual is not { } casual)
        {
            return;
        }

        var wins = casual.Wins.Share;
        if (before?.Casual is { } previous && previous.Wins.Share - wins > CASUAL_MAX_FALL + EPSILON)
        {
            misses.Add($"casual falls {(previous.Wins.Share - wins) * 100:0} points");
        }

        if (level.Level > CASUAL_EASY_LEVELS && wins > CASUAL_WINS_MAX + EPSILON)
        {
            misses.Add($"casual wins {Percent(wins)} > {Percent(CASUAL_WINS_MAX)}");
        }

        if (IsAmongLast(level.Level, count, CASUAL_LAST_LEVELS) && (wins < CASUAL_LAST_MIN - EPSILON || wins > CASUAL_LAST_MAX + EPSILON))
        {
            misses.Add($"casual wins {Percent(wins)} outside {Percent(CASUAL_LAST_MIN)}-{Percent(CASUAL_LAST_MAX)}");
        }
    }

    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:0}%");
}

namespace Outposts.Balance;

/// <summary>
/// What the shipped levels must show, and the verdict of one level against it. A level's verdict reads its own
/// row and the row before (the greedy player's fall must be smooth).
/// </summary>
public static class Targets
{
    public const double PLANNER_WINS = 0.90;
    public const int GREEDY_WINS_FIRST = 5;
    public const int LAST_LEVELS = 10;
    public const double GREEDY_WINS_LAST = 0.30;
    public const double GREEDY_MAX_RISE = 0.25;
    public const int TUTORIAL_LEVELS = 3;
    public const double PLANNER_MEDIAN_MIN = 60;
    public const double PLANNER_MEDIAN_MAX = 240;
    public const int PEAK_ANTS = 1500;

    /// <summary>
    /// The targets the level misses, judged beside the level <paramref name="before"/> it and among
    /// <paramref name="count"/> levels (the last ten are judged harder); empty when it meets them all.
    /// </summary>
    public static List<string> Misses(LevelSummary level, LevelSummary? before, int count)
    {
        var misses = new List<string>();
        if (level.PlannerWins is { } planner && planner < PLANNER_WINS)
        {
            misses.Add($"planner wins {planner * 100:0}% < {PLANNER_WINS * 100:0}%");
        }

        if (level.IdleLoses is { } idle && idle < 1.0)
        {
            misses.Add($"idle loses only {idle * 100:0}%");
        }

        if (level.GreedyWins is { } greedy)
        {
            if (level.Level <= GREEDY_WINS_FIRST && greedy < 1.0)
            {
                misses.Add($"greedy wins {greedy * 100:0}% < 100%");
            }

            if (level.Level > count - LAST_LEVELS && greedy > GREEDY_WINS_LAST)
            {
                misses.Add($"greedy wins {greedy * 100:0}% > {GREEDY_WINS_LAST * 100:0}%");
            }

            if (before?.GreedyWins is { } previous && greedy - previous > GREEDY_MAX_RISE + 1e-9)
            {
                misses.Add($"greedy rises {(greedy - previous) * 100:0} points");
            }
        }

        if (level.Level > TUTORIAL_LEVELS && level.PlannerMedian is { } median && median is < PLANNER_MEDIAN_MIN or > PLANNER_MEDIAN_MAX)
        {
            misses.Add($"planner median {median:0} s outside {PLANNER_MEDIAN_MIN:0}-{PLANNER_MEDIAN_MAX:0} s");
        }

        if (level.PeakAnts >= PEAK_ANTS)
        {
            misses.Add($"peak ants {level.PeakAnts} >= {PEAK_ANTS}");
        }

        return misses;
    }
}

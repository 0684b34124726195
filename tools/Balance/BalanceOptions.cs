/*
 * Turns the command line into an immutable set of options for a balancing run. Parse starts from
 * the defaults and walks the arguments once, replacing the record with a changed copy for each
 * option it accepts, so a repeated option keeps its last value. Values are checked for form and
 * range here, but whether a level number exists is left to the caller, which knows how many files
 * there are. The first argument that cannot be used ends the parse with null and a message.
 */
using System.Globalization;
using Outposts.Playtest;

namespace Outposts.Balance;

/// <summary>What the balancing run plays, read from the command line.</summary>
public sealed record BalanceOptions
{
    public const string USAGE = """
        Plays every shipped level headless with scripted players and checks the table against the targets.

          --seeds N         seeds per level and player (default 20)
          --first-seed N    the first seed: a run plays seeds N to N+seeds-1 (default 1)
          --levels LIST     level numbers, e.g. 1-30 or 4,7,9 (default every shipped level)
          --players LIST    idle, greedy, planner, casual, late (default all; late, the casual player whose
                            first line is 8 s late, plays the tutorial levels only)
          --budget S        game seconds before a level counts as undecided (default 600)
          --out FILE        also write the table to FILE (markdown)
          --from DIR        play the level files Level_0.json, Level_1.json, ... in DIR instead of the shipped ones
          --trace           play one game (the first level and player given, at --seed) and print its moves
          --seed N          the seed of the traced game (default 1)
          --frames LIST     play every game once per display pacing (step, 1/N frames a second, jitter), e.g.
                            step,1/30,1/60,1/144,jitter, and tabulate whether each game ended the same
        """;

    /// <summary>
    /// Parse accepts 1 to 1000; that ceiling is what the bound on FirstSeed relies on.
    /// </summary>
    public int Seeds { get; init; } = 20;

    /// <summary>
    /// At most int.MaxValue - 1000 from the command line, so FirstSeed + Seeds still fits an int:
    /// 2147482647 + 1000 is exactly int.MaxValue.
    /// </summary>
    public int FirstSeed { get; init; } = 1;

    /// <summary>The seeds a run plays, one game each per level and player.</summary>
    public IEnumerable<int> SeedRange => Enumerable.Range(FirstSeed, Seeds);

    /// <summary>
    /// Null stands for every level of the set, whose size is unknown until the files are read.
    /// Numbers are 1-based, in the order given, and repeats are kept.
    /// </summary>
    public IReadOnlyList<int>? Levels { get; init; }

    public IReadOnlyList<string> Players { get; init; } = ScriptedPlayers.Names;

    public float Budget { get; init; } = Playthrough.BUDGET;

    public string? Out { get; init; }

    public bool Trace { get; init; }

    public int Seed { get; init; } = 1;

    public string? From { get; init; }

    /// <summary>The display pacings of a frame-time matrix ("step" is the loop stepped directly); null for the balance table.</summary>
    public IReadOnlyList<string>? Frames { get; init; }

    /// <summary>The options, or null with a message when the command line is not understood.</summary>
    public static BalanceOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new BalanceOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--trace")
            {
                options = options with { Trace = true };
                continue;
            }

            // Only --trace stands alone. A last argument with nothing after it stops here, even
            // when its name is unknown.
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }

            // Advancing i here makes the loop skip the value, which is taken as it stands even if
            // it begins with dashes.
            var value = args[++i];
            switch (name)
            {
                // A guard that fails falls through to default, so a bad value and an unknown name
                // give the same message. NumberStyles.None takes digits only: "-5", "+5" and " 5"
                // are refused.
                case "--seeds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seeds) && seeds is > 0 and <= 1000:
                    options = options with { Seeds = seeds };
                    break;
                case "--first-seed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var first) && first <= int.MaxValue - 1000:
                    options = options with { FirstSeed = first };
                    break;
                case "--levels" when ParseLevels(value) is { } levels:
                    options = options with { Levels = levels };
                    break;
                // "is var" matches anything and only names the array for the check after it. One
                // unknown name refuses the whole list.
                case "--players" when value.Split(',') is var players && players.All(ScriptedPlayers.Names.Contains):
                    options = options with { Players = players };
                    break;
                // NaN fails both comparisons and infinity the upper one, so neither gets through
                // as a budget.
                case "--budget" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var budget) && budget is > 0f and <= 7200f:
                    options = options with { Budget = budget };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                case "--frames" when value.Split(',') is var frames && frames.All(f => f == FrameMatrix.STEP || FramePacer.Parse(f) is not null):
                    options = options with { Frames = frames };
                    break;
                case "--from":
                    options = options with { From = value };
                    break;
                case "--out":
                    options = options with { Out = value };
                    break;
                default:
                    error = $"cannot use '{name} {value}'";
                    return null;
            }
        }

        return options;
    }

    /// <summary>
    /// Reads single numbers and inclusive ranges: "1-3,7" gives 1, 2, 3, 7. One bad part makes the
    /// whole list null, which Parse reports as an unusable value.
    /// </summary>
    private static List<int>? ParseLevels(string text)
    {
        var levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            var range = part.Split('-');
            // A lone "7" splits into one piece, so range[0] and range[^1] are the same text and
            // first equals last. "-5" splits into an empty piece and "5", and the empty one does
            // not parse. The 10,000 limit is tested before the range is expanded, which bounds the
            // list a part can add.
            if (range.Length is < 1 or > 2
                || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
                || !int.TryParse(range[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
                || first < 1 || last < first || last > 10_000)
            {
                return null;
            }

            levels.AddRange(Enumerable.Range(first, last - first + 1));
        }

        return levels;
    }
}

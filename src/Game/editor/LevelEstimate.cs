using System.Globalization;

namespace Outposts.Game.Editor;

/// <summary>
/// What the scripted players made of a level over the seeds: whether the idle player loses every game, the win
/// share of each player that plays (by name), the planner's median seconds to win, the games in which an opponent
/// stalled (its houses only fed each other for a minute while it saw another's house) and those not decided within
/// the budget.
/// </summary>
public sealed record LevelEstimate(double? IdleLoses, IReadOnlyList<(string Player, double? Wins)> WinRates, double? MedianWin, int Stalls, int Undecided, int Games)
{
    /// <summary>The lines the editor shows.</summary>
    public IEnumerable<string> Lines()
    {
        yield return IdleLoses is { } idle
            ? string.Create(CultureInfo.InvariantCulture, $"Idle loses: {(idle >= 1.0 ? "yes" : "no")} ({Percent(idle)} of its games)")
            : "Idle loses: not played";
        yield return string.Join("   ", WinRates.Select(r => string.Create(CultureInfo.InvariantCulture, $"{Capital(r.Player)} wins {(r.Wins is { } w ? Percent(w) : "-")}")));
        yield return string.Create(CultureInfo.InvariantCulture, $"Median win: {(MedianWin is { } m ? $"{m:0} s" : "none")}   Stalls: {Stalls}   Undecided: {Undecided} of {Games} games");
    }

    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100.0:0}%");

    private static string Capital(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}

namespace Outposts.Playtest;

public enum PlayOutcome
{
    Won,
    Lost,
    Undecided,
}

/// <summary>How one scripted player fared on one level at one seed.</summary>
/// <param name="Seconds">Game seconds from PLAY to the end (or to the budget when undecided).</param>
/// <param name="PeakAnts">Most ants seen in play at once.</param>
public readonly record struct PlayResult(int Level, string Player, int Seed, PlayOutcome Outcome, float Seconds, int PeakAnts);

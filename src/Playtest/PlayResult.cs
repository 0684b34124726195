namespace Outposts.Playtest;

public enum PlayOutcome
{
    Won,
    Lost,
    Undecided,
}

/// <summary>
/// How one scripted player fared on one level at one seed: the outcome, the game seconds from PLAY to the end (or
/// to the budget when undecided), the most ants seen in play at once, and the field at the end (a
/// <c>FieldFingerprint</c>, its steps counted from PLAY).
/// </summary>
public readonly record struct PlayResult(int Level, string Player, int Seed, PlayOutcome Outcome, float Seconds, int PeakAnts, string Fingerprint = "");

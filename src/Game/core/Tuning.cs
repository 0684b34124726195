namespace Outposts.Game;

/// <summary>
/// The game's tuning numbers that more than one place needs, each written once: the scene, the balancing tools,
/// the benchmarks and the tests read them from here. An owner's bot interval is a column of
/// <see cref="OwnerCatalogue"/>, a house kind's ants' stats one of <see cref="HouseKindCatalogue"/>.
/// </summary>
public static class Tuning
{
    /// <summary>World units an ant walks per second of game time.</summary>
    public const float ANT_SPEED = 1.6f;

    /// <summary>
    /// Ceiling of units in play in the whole battle, well above the crowded stress level's 2,000. Every arrival at a
    /// full house sends one more unit on, so a level nobody ends (a lost one left under its window) would otherwise
    /// grow without bound. The owners share it (<see cref="AntCeiling"/>).
    /// </summary>
    public const int ANTS_IN_PLAY = 2500;

    /// <summary>Idle ants and lines the pool makes at start, enough for a busy shipped level without growing.</summary>
    public const int UNIT_POOL = 400;

    public const int LINE_POOL = 60;

    /// <summary>The crowded stress level's pool of ants: its 2,000 and their turnover (its lines are counted from its grid).</summary>
    public const int STRESS_UNIT_POOL = 2600;

    /// <summary>Idle copies of each owner's capture explosion: captures rarely come closer together than it plays.</summary>
    public const int EXPLOSION_POOL = 4;
}

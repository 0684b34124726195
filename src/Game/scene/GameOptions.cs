using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>How the desktop starts the game; the defaults are the game a player starts.</summary>
public sealed record GameOptions
{
    /// <summary>Development: play this level number (1-based) instead of the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Measurement: the difficulty chosen, in place of the saved choice (held in memory only).</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>Development: press the start button on the first frame.</summary>
    public bool Start { get; init; }

    /// <summary>Development: draw a few lines between the level's houses once play starts.</summary>
    public bool DemoLines { get; init; }

    /// <summary>Development: show the promotional hand that follows the pointer (for recordings).</summary>
    public bool PromoHand { get; init; }

    /// <summary>
    /// Show the controls card over the first start of the game (never again once seen). The window's game for a
    /// player turns it on; headless runs and tests leave it off, as the card holds the game paused until clicked.
    /// </summary>
    public bool ShowControlsAtFirstStart { get; init; }

    /// <summary>Idle copies of each pooled template made at start (units, lines).</summary>
    public int UnitPoolSize { get; init; } = Tuning.UNIT_POOL;

    public int LinePoolSize { get; init; } = Tuning.LINE_POOL;

    /// <summary>Development: pose this moment for the gallery's picture, then quit.</summary>
    public GalleryPose Pose { get; init; }

    /// <summary>Measurement: play the crowded stress level with every line drawn.</summary>
    public bool Stress { get; init; }

    /// <summary>Play this recording back (its level, seed and settings) instead of the saved level.</summary>
    public Replay? Replay { get; init; }

    /// <summary>
    /// Measurement: with <see cref="Stress"/>, a grid of the same pattern sized to about this many ants in play, the
    /// battle's ceiling raised to let them be; 0 for the standard stress level (30 houses, about 2,000 ants).
    /// </summary>
    public int StressAnts { get; init; }

    /// <summary>
    /// The one level of <see cref="Levels"/> is a custom one (the editor's, or one of the data folder's): it is
    /// played past the tutorial's levels, so no tutorial window shows over it.
    /// </summary>
    public bool Custom { get; init; }

    /// <summary>What a <see cref="Custom"/> level is called on its label and the window's title (its file's or the editor's name).</summary>
    public string? CustomName { get; init; }

    /// <summary>What the editor opened from the custom levels estimates a level's difficulty with; none: no estimate.</summary>
    public Editor.ILevelEstimator? Estimator { get; init; }

    /// <summary>Levels to play instead of the shipped files (tests, benchmarks); index i serves "Levels/Level_i".</summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }
}

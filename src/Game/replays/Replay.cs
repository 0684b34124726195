namespace Outposts.Game;

/// <summary>
/// One level as it was played: what it takes to play it again (the game's version, the level and its digest, the
/// seed it started from, the settings that change play, the player's pointer by step) and what it ended in.
/// </summary>
public sealed record Replay
{
    /// <summary>The version of the file's layout this game writes and reads.</summary>
    public const int FORMAT = 1;

    /// <summary>The game's version that recorded it: another plays differently and is refused.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The level as the player numbers it (1 for the first file).</summary>
    public required int Level { get; init; }

    /// <summary>The digest of the level's data when it was played (see <see cref="LevelDigest"/>).</summary>
    public required string LevelDigest { get; init; }

    /// <summary>The random seed the level started from.</summary>
    public required int Seed { get; init; }

    /// <summary>
    /// Steps the level had run before PLAY was pressed (its houses and their timers live from the load on): the
    /// playback presses PLAY after as many.
    /// </summary>
    public int Prelude { get; init; }

    /// <summary>Whether the player's houses sent mega ants in this level.</summary>
    public bool MegaUnits { get; init; }

    /// <summary>The difficulty the opponents played at (a file written before the choice existed played Normal).</summary>
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;

    /// <summary>Whether the level's tutorial window opened at its start (not when an earlier level is played again).</summary>
    public bool Lesson { get; init; }

    /// <summary>Whether the first level's capture lesson was still to come in this run.</summary>
    public bool CaptureLesson { get; init; }

    /// <summary>Time scales set from outside the game's rules (the speed boost), in step order.</summary>
    public IReadOnlyList<ReplayScale> Scales { get; init; } = [];

    /// <summary>The pointer, in step order.</summary>
    public IReadOnlyList<ReplayInput> Inputs { get; init; } = [];

    /// <summary>Steps from the start to the one the level was decided in.</summary>
    public required int Steps { get; init; }

    public required ReplayResult Result { get; init; }

    /// <summary>The field when the level was decided (see <see cref="FieldFingerprint"/>).</summary>
    public required string Fingerprint { get; init; }
}

/// <summary>How a recorded level ended.</summary>
public enum ReplayResult
{
    Won,
    Lost,

    /// <summary>Still being played (a recording looked at before its end; never saved).</summary>
    Undecided,
}

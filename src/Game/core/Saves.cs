namespace Outposts.Game;

/// <summary>
/// The run's record of progress and the settings (the current game's <see cref="SavedProgress"/>). Read from
/// the preferences store at first use; changes stay in memory and reach the store (and the disk) only at
/// <see cref="Save"/>, which the helper object runs when the application pauses, loses focus or quits, and the
/// level flow runs when a level is won or lost.
/// </summary>
public static class Saves
{
    /// <summary>Levels passed so far; the level label shows this + 1.</summary>
    public static int Level
    {
        get => Progress.Level;
        set => Progress.Level = value;
    }

    /// <summary>Index of the level template to load.</summary>
    public static int Location
    {
        get => Progress.Location;
        set => Progress.Location = value;
    }

    /// <summary>Kept and written back unchanged; the coin balance lives under its own key.</summary>
    public static int Coins
    {
        get => Progress.Coins;
        set => Progress.Coins = value;
    }

    public static bool Sounds
    {
        get => Progress.Sounds;
        set => Progress.Sounds = value;
    }

    public static bool Vibro
    {
        get => Progress.Vibro;
        set => Progress.Vibro = value;
    }

    /// <summary>The player's advertisement choice from the settings panel.</summary>
    public static AdChoice Ads
    {
        get => Progress.Ads;
        set => Progress.Ads = value;
    }

    /// <summary>The player's difficulty choice; a level plays the one in force when it starts (<see cref="GameManager.LevelDifficulty"/>).</summary>
    public static Difficulty Difficulty
    {
        get => Progress.Difficulty;
        set => Progress.Difficulty = value;
    }

    /// <summary>The music's volume from the settings panel, 0..1 (the sound switch silences it besides).</summary>
    public static float MusicVolume
    {
        get => Progress.MusicVolume;
        set => Progress.MusicVolume = value;
    }

    /// <summary>The sound cues' volume from the settings panel, 0..1.</summary>
    public static float EffectsVolume
    {
        get => Progress.EffectsVolume;
        set => Progress.EffectsVolume = value;
    }

    /// <summary>Whether a won level's advance is waiting for the next button.</summary>
    public static bool HasHeldAdvance => Progress.HasHeldAdvance;

    private static SavedProgress Progress => GameContext.Current.Saves;

    /// <summary>
    /// Writes every value, changed or not, and flushes the store to disk. While a won level's advance is held,
    /// the counters are written as the advance will leave them.
    /// </summary>
    public static void Save() => Progress.Save();

    /// <summary>
    /// Holds the counters a won level will move to. They stay out of <see cref="Level"/> and
    /// <see cref="Location"/> until <see cref="ApplyHeldAdvance"/>, but a save in between already records them.
    /// </summary>
    public static void HoldAdvance(int level, int location) => Progress.HoldAdvance(level, location);

    /// <summary>Moves the counters to the held advance, once; nothing when none is held.</summary>
    public static void ApplyHeldAdvance() => Progress.ApplyHeldAdvance();

    public static void DropHeldAdvance() => Progress.DropHeldAdvance();

    /// <summary>Forgets the loaded values, as a new run of the application would (the next use reads the store again).</summary>
    public static void ResetForNewRun()
    {
        Progress.ResetForNewRun();
        GameContext.Current.Stars.ResetForNewRun();
    }
}

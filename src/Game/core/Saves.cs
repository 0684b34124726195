using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The run's record of progress and the two settings. Read from the preferences store at first use; changes stay
/// in memory and reach the store (and the disk) only at <see cref="Save"/>, which the helper object runs when the
/// application pauses, loses focus or quits, and the level flow runs when a level is won or lost.
/// </summary>
public static class Saves
{
    private static bool s_loaded;
    private static int s_level;
    private static int s_location;
    private static int s_coins;
    private static bool s_sounds;
    private static bool s_vibro;
    private static (int Level, int Location)? s_heldAdvance;

    /// <summary>Levels passed so far; the level label shows this + 1.</summary>
    public static int Level
    {
        get => Loaded(ref s_level);
        set => Loaded(ref s_level) = value;
    }

    /// <summary>Index of the level template to load.</summary>
    public static int Location
    {
        get => Loaded(ref s_location);
        set => Loaded(ref s_location) = value;
    }

    /// <summary>Kept and written back unchanged; the coin balance lives under its own key.</summary>
    public static int Coins
    {
        get => Loaded(ref s_coins);
        set => Loaded(ref s_coins) = value;
    }

    public static bool Sounds
    {
        get => Loaded(ref s_sounds);
        set => Loaded(ref s_sounds) = value;
    }

    public static bool Vibro
    {
        get => Loaded(ref s_vibro);
        set => Loaded(ref s_vibro) = value;
    }

    /// <summary>Whether a won level's advance is waiting for the next button.</summary>
    public static bool HasHeldAdvance => s_heldAdvance is not null;

    /// <summary>
    /// Writes all five values, changed or not, and flushes the store to disk. While a won level's advance is held,
    /// the counters are written as the advance will leave them.
    /// </summary>
    public static void Save()
    {
        EnsureLoaded();
        var (level, location) = s_heldAdvance ?? (s_level, s_location);
        Prefs.SetInt("Level", level);
        Prefs.SetInt("Location", location);
        Prefs.SetInt("Coins", s_coins);
        Prefs.SetInt("Sounds", s_sounds ? 1 : 0);
        Prefs.SetInt("Vibro", s_vibro ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>
    /// Holds the counters a won level will move to. They stay out of <see cref="Level"/> and
    /// <see cref="Location"/> until <see cref="ApplyHeldAdvance"/>, but a save in between already records them.
    /// </summary>
    public static void HoldAdvance(int level, int location) => s_heldAdvance = (level, location);

    /// <summary>Moves the counters to the held advance, once; nothing when none is held.</summary>
    public static void ApplyHeldAdvance()
    {
        if (s_heldAdvance is not { } advance)
        {
            return;
        }

        s_heldAdvance = null;
        Level = advance.Level;
        Location = advance.Location;
    }

    public static void DropHeldAdvance() => s_heldAdvance = null;

    /// <summary>Forgets the loaded values, as a new run of the application would (the next use reads the store again).</summary>
    public static void ResetForNewRun()
    {
        s_loaded = false;
        s_heldAdvance = null;
        GameStatusHelper.Created = false;
    }

    private static ref T Loaded<T>(ref T field)
    {
        EnsureLoaded();
        return ref field;
    }

    private static void EnsureLoaded()
    {
        if (s_loaded)
        {
            return;
        }

        s_loaded = true;
        s_level = Prefs.GetInt("Level", 0);
        s_location = Prefs.GetInt("Location", 0);
        s_coins = Prefs.GetInt("Coins", 0);
        s_sounds = Prefs.GetInt("Sounds", 1) == 1;
        s_vibro = Prefs.GetInt("Vibro", 1) == 1;
        GameStatusHelper.Create();
    }
}

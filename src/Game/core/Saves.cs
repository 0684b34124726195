using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The run's record of progress and the two settings. Read from the preferences store at first use; changes stay
/// in memory and reach the store (and the disk) only at <see cref="Save"/>, which the helper object runs when the
/// application pauses, loses focus or quits.
/// </summary>
public static class Saves
{
    private static bool s_loaded;
    private static int s_level;
    private static int s_location;
    private static int s_coins;
    private static bool s_sounds;
    private static bool s_vibro;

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

    /// <summary>Writes all five values, changed or not, and flushes the store to disk.</summary>
    public static void Save()
    {
        EnsureLoaded();
        Prefs.SetInt("Level", s_level);
        Prefs.SetInt("Location", s_location);
        Prefs.SetInt("Coins", s_coins);
        Prefs.SetInt("Sounds", s_sounds ? 1 : 0);
        Prefs.SetInt("Vibro", s_vibro ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Forgets the loaded values, as a new run of the application would (the next use reads the store again).</summary>
    public static void ResetForNewRun()
    {
        s_loaded = false;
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

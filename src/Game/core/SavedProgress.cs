using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// One game's record of progress and the settings, behind the static <see cref="Saves"/>. Read from the
/// preferences store at first use; changes stay in memory and reach the store (and the disk) only at
/// <see cref="Save"/>, which the helper object runs when the application pauses, loses focus or quits, and the
/// level flow runs when a level is won or lost.
/// </summary>
internal sealed class SavedProgress
{
    /// <summary>Levels won, at most: one below the largest integer, so the next win's count cannot wrap round.</summary>
    private const int MAX_LEVEL_COUNT = int.MaxValue - 1;

    private bool _loaded;
    private int _level;
    private int _location;
    private int _coins;
    private bool _sounds;
    private bool _vibro;
    private AdChoice _ads;
    private Difficulty _difficulty;
    private float _musicVolume;
    private float _effectsVolume;
    private (int Level, int Location)? _heldAdvance;

    /// <summary>Whether this run's helper object has been made.</summary>
    public bool HelperCreated { get; set; }

    public int Level
    {
        get => Loaded(ref _level);
        set => Loaded(ref _level) = value;
    }

    public int Location
    {
        get => Loaded(ref _location);
        set => Loaded(ref _location) = value;
    }

    public int Coins
    {
        get => Loaded(ref _coins);
        set => Loaded(ref _coins) = value;
    }

    public bool Sounds
    {
        get => Loaded(ref _sounds);
        set => Loaded(ref _sounds) = value;
    }

    public bool Vibro
    {
        get => Loaded(ref _vibro);
        set => Loaded(ref _vibro) = value;
    }

    public AdChoice Ads
    {
        get => Loaded(ref _ads);
        set => Loaded(ref _ads) = value;
    }

    public Difficulty Difficulty
    {
        get => Loaded(ref _difficulty);
        set => Loaded(ref _difficulty) = value;
    }

    /// <summary>The music's volume from the settings panel, 0..1.</summary>
    public float MusicVolume
    {
        get => Loaded(ref _musicVolume);
        set => Loaded(ref _musicVolume) = value;
    }

    /// <summary>The sound cues' volume from the settings panel, 0..1.</summary>
    public float EffectsVolume
    {
        get => Loaded(ref _effectsVolume);
        set => Loaded(ref _effectsVolume) = value;
    }

    public bool HasHeldAdvance => _heldAdvance is not null;

    public void Save()
    {
        EnsureLoaded();
        var (level, location) = _heldAdvance ?? (_level, _location);
        Prefs.SetInt("Level", level);
        Prefs.SetInt("Location", location);
        Prefs.SetInt("Coins", _coins);
        Prefs.SetInt("Sounds", _sounds ? 1 : 0);
        Prefs.SetInt("Vibro", _vibro ? 1 : 0);
        Prefs.SetInt("Ads", (int)_ads);
        Prefs.SetInt("Difficulty", (int)_difficulty);
        Prefs.SetFloat("MusicVolume", _musicVolume);
        Prefs.SetFloat("EffectsVolume", _effectsVolume);
        Prefs.Save();
    }

    public void HoldAdvance(int level, int location) => _heldAdvance = (level, location);

    public void ApplyHeldAdvance()
    {
        if (_heldAdvance is not { } advance)
        {
            return;
        }

        _heldAdvance = null;
        Level = advance.Level;
        Location = advance.Location;
    }

    public void DropHeldAdvance() => _heldAdvance = null;

    public void ResetForNewRun()
    {
        _loaded = false;
        _heldAdvance = null;
        HelperCreated = false;
    }

    /// <summary>
    /// A stored number that names no difficulty plays Normal, said once: the nearest bound would make a slip of
    /// the hand (a 7) the hardest game there is. A value of the wrong kind is reported by the store itself.
    /// </summary>
    private static Difficulty ReadDifficulty()
    {
        var stored = Prefs.GetInt("Difficulty", (int)Difficulty.Normal);
        if (Enum.IsDefined((Difficulty)stored))
        {
            return (Difficulty)stored;
        }

        Log.Warning($"Preferences entry \"Difficulty\" in {Log.Clip(Prefs.Store.FilePath ?? "memory", 200)} holds {stored}, which names no difficulty (0 easy, 1 normal, 2 hard); playing normal.");
        return Difficulty.Normal;
    }

    private ref T Loaded<T>(ref T field)
    {
        EnsureLoaded();
        return ref field;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _level = Prefs.GetInt("Level", 0, 0, MAX_LEVEL_COUNT);
        _location = Prefs.GetInt("Location", 0);
        _coins = Prefs.GetInt("Coins", 0, 0, CoinsBag.MAX_BALANCE);
        _sounds = Prefs.GetSwitch("Sounds", true);
        _vibro = Prefs.GetSwitch("Vibro", true);
        _ads = (AdChoice)Prefs.GetInt("Ads", (int)AdChoice.BetweenLevels, (int)AdChoice.BetweenLevels, (int)AdChoice.Off);
        _difficulty = ReadDifficulty();
        _musicVolume = Prefs.GetFloat("MusicVolume", 1f, 0f, 1f);
        _effectsVolume = Prefs.GetFloat("EffectsVolume", 1f, 0f, 1f);
        GameStatusHelper.Create();
    }
}

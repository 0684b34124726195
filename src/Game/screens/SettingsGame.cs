using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The settings panel: applies the saved sound and vibration choices and the two volumes before its first frame,
/// shows an icon for each switch and the volumes on their sliders, flips a choice when its button is pressed and
/// applies a volume as its slider moves. The advertisement button steps through the
/// <see cref="AdChoice"/>s, naming the one in force, and applies it at once; the difficulty button steps through the
/// <see cref="Difficulty"/> choices, which a level takes when it starts. The choices live in <see cref="Saves"/> and reach the disk
/// with the rest of the progress; nothing here saves.
/// </summary>
/// <remarks>
/// Sound off mutes the game's whole output as well as every audio source there is, active or not, so a source
/// made or taken from a pool later is as silent as the ones muted at the press, and sound on again reaches the
/// ones that were idle in a pool meanwhile.
/// </remarks>
public sealed class SettingsGame : Behaviour
{
    public Image? _vibroButton;
    public Image? _soundsButton;

    /// <summary>Index 0: vibration off, index 1: vibration on.</summary>
    public string[] _vibroIcons = [];

    /// <summary>Index 0: sound off, index 1: sound on.</summary>
    public string[] _soundIcons = [];

    /// <summary>The advertisement button's caption.</summary>
    public Text? _adsCaption;

    /// <summary>The difficulty button's caption.</summary>
    public Text? _difficultyCaption;

    /// <summary>The music and effects volumes; the sound switch silences both without moving them.</summary>
    public Slider? _musicSlider;
    public Slider? _effectsSlider;

    /// <summary>The panel's content, opened and closed by the settings button.</summary>
    public GameObject? _content;

    private readonly List<AudioSource> _sources = [];

    /// <summary>The settings button's handler: opens or closes the panel.</summary>
    public void Switch() => _content?.SetActive(!_content.ActiveSelf);

    /// <summary>The sound button's handler.</summary>
    public void SwitchSound()
    {
        Saves.Sounds = !Saves.Sounds;
        ShowIcon(_soundsButton, _soundIcons, Saves.Sounds);
        ApplySound(Saves.Sounds);
    }

    /// <summary>The music slider's handler.</summary>
    public void SetMusicVolume(float volume)
    {
        Saves.MusicVolume = volume;
        GameObject.Scene.Audio.MusicVolume = volume;
    }

    /// <summary>The effects slider's handler.</summary>
    public void SetEffectsVolume(float volume)
    {
        Saves.EffectsVolume = volume;
        GameObject.Scene.Audio.EffectsVolume = volume;
    }

    /// <summary>The vibration button's handler.</summary>
    public void SwitchVibro()
    {
        Saves.Vibro = !Saves.Vibro;
        ShowIcon(_vibroButton, _vibroIcons, Saves.Vibro);
        Haptics.IsEnabled = Saves.Vibro;
    }

    /// <summary>What the advertisement button reads for a choice.</summary>
    public static string AdsCaption(AdChoice choice) => choice switch
    {
        AdChoice.AsOnPhone => "AS ON A PHONE",
        AdChoice.Off => "OFF",
        _ => "BETWEEN LEVELS",
    };

    /// <summary>The advertisement button's handler: the next choice, in force at once (timer, banner, restart).</summary>
    public void SwitchAds()
    {
        Saves.Ads = Saves.Ads switch
        {
            AdChoice.BetweenLevels => AdChoice.AsOnPhone,
            AdChoice.AsOnPhone => AdChoice.Off,
            _ => AdChoice.BetweenLevels,
        };
        ShowAdsCaption();
        RemoteConfigs.ApplyChoice();
        AdsManager.instance?.ApplyChoice();
        Log.Info("Advertisements: " + AdsCaption(Saves.Ads).ToLowerInvariant());
    }

    /// <summary>Under the difficulty button: a level under way keeps the opponents it started with.</summary>
    public const string DIFFICULTY_NOTE = "Applies from the next level started";

    /// <summary>What the difficulty button reads for a choice.</summary>
    public static string DifficultyCaption(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "EASY",
        Difficulty.Hard => "HARD",
        _ => "NORMAL",
    };

    /// <summary>The difficulty button's handler: the next choice (easy, normal, hard, round again), played from the next level started.</summary>
    public void SwitchDifficulty()
    {
        Saves.Difficulty = Saves.Difficulty switch
        {
            Difficulty.Easy => Difficulty.Normal,
            Difficulty.Normal => Difficulty.Hard,
            _ => Difficulty.Easy,
        };
        ShowDifficultyCaption();
        Log.Info("Difficulty: " + LevelAnalytics.DifficultyName(Saves.Difficulty) + ", from the next level started");
    }

    protected override void Start()
    {
        ShowAdsCaption();
        ShowDifficultyCaption();
        ShowIcon(_soundsButton, _soundIcons, Saves.Sounds);
        ApplySound(Saves.Sounds);
        _musicSlider?.SetValueWithoutNotify(Saves.MusicVolume);
        _effectsSlider?.SetValueWithoutNotify(Saves.EffectsVolume);
        GameObject.Scene.Audio.MusicVolume = Saves.MusicVolume;
        GameObject.Scene.Audio.EffectsVolume = Saves.EffectsVolume;
        ShowIcon(_vibroButton, _vibroIcons, Saves.Vibro);
        Haptics.IsEnabled = Saves.Vibro;
    }

    private void ShowAdsCaption()
    {
        if (_adsCaption is not null)
        {
            _adsCaption.Value = AdsCaption(Saves.Ads);
        }
    }

    private void ShowDifficultyCaption()
    {
        if (_difficultyCaption is not null)
        {
            _difficultyCaption.Value = DifficultyCaption(Saves.Difficulty);
        }
    }

    private static void ShowIcon(Image? button, string[] icons, bool on)
    {
        var index = on ? 1 : 0;
        if (button is not null && index < icons.Length)
        {
            button.Sprite = icons[index];
        }
    }

    private void ApplySound(bool on)
    {
        AudioListener.Mute = !on;
        var roots = GameObject.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_sources, includeInactive: true);
        }

        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Mute = !on;
        }

        _sources.Clear();
    }
}

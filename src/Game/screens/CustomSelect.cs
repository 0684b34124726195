using Outposts.Engine;
using Outposts.Game.Editor;

namespace Outposts.Game;

/// <summary>
/// The player's own levels under the level select (the data folder's <c>levels/</c>, read each time the page
/// opens, so a file dropped there by hand is on it): pressing one plays it in a game of its own, apart from the
/// campaign, whose progress it never touches; a file the loader refuses is listed greyed with its line and never
/// played. NEW LEVEL opens the editor.
/// </summary>
public sealed class CustomSelect : Behaviour
{
    public const string NONE_CAPTION = "No custom levels yet: NEW LEVEL makes one";

    public Button[] _buttons = [];
    public Text[] _captions = [];
    public Image[] _backgrounds = [];
    public Text? _note;
    public Color playableColor = Color.White;
    public Color damagedColor = Color.White;

    /// <summary>What the editor opened from here estimates with; none: no estimate.</summary>
    public ILevelEstimator? estimator;

    private List<CustomLevelEntry> _entries = [];
    private bool _editing;

    // The level being played from here and how it is going: its win's stars are kept here, in this game's record,
    // since the game it plays in keeps nothing.
    private PlayTestOutcome? _playing;
    private string? _playingKey;

    // The menu holds the game paused while this page is open.
    protected override bool UpdatesWhilePaused => true;

    public IReadOnlyList<CustomLevelEntry> Entries => _entries;

    public void Choose(int slot)
    {
        if (slot < 0 || slot >= _entries.Count)
        {
            return;
        }

        var entry = _entries[slot];
        if (entry.Level is null)
        {
            // The loader logged the line when the page was read; the page says it too.
            Note(entry.Problem ?? "This level cannot be played.");
            return;
        }

        Log.Info($"Playing the custom level {Log.Clip(entry.Name, 80)}.");
        _playing = PlayTest.Start(GameObject.Scene, entry.Level, entry.Name);
        _playingKey = KeyOf(entry);
    }

    public void NewLevel() =>
        _editing = EditorScene.Open(GameObject.Scene, new EditorOptions { DataFolder = GameObject.Scene.Prefs.Folder, Estimator = estimator }) is not null;

    protected override void OnEnable() => List();

    /// <summary>Back from the editor: what it saved is on the page.</summary>
    protected override void Update()
    {
        if (_editing && GameObject.Scene.Application.Inner is null)
        {
            _editing = false;
            List();
        }

        if (_playing is { } playing && GameObject.Scene.Application.Inner is null)
        {
            _playing = null;
            if (playing.Won == true && _playingKey is { } key)
            {
                LevelStars.Earn(key, LevelStars.ForTime(playing.Seconds, LevelStars.ParOf(key)));
                Prefs.Save();
            }

            List();
        }
    }

    private void List()
    {
        _entries = CustomLevels.List(GameObject.Scene.Prefs.Folder);
        for (var slot = 0; slot < _buttons.Length; slot++)
        {
            var shown = slot < _entries.Count;
            _buttons[slot].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var entry = _entries[slot];
            _captions[slot].Value = entry.Level is null ? $"{entry.Name}  (damaged)" : entry.Name + StarsOf(entry);
            _backgrounds[slot].Color = entry.Level is null ? damagedColor : playableColor;
        }

        Note(_entries.Count == 0 ? NONE_CAPTION : string.Empty);
    }

    /// <summary>The stars a custom level has earned, after its name; they are kept by the level's identity, so an edited level starts afresh.</summary>
    private static string StarsOf(CustomLevelEntry entry) =>
        KeyOf(entry) is { } key && LevelStars.Of(key) is var stars and > 0 ? $"  {stars}/{LevelStars.MAX} stars" : string.Empty;

    private static string? KeyOf(CustomLevelEntry entry) => entry.Level is { } level ? CustomLevelKey.Of(level) : null;

    private void Note(string text)
    {
        if (_note is not null)
        {
            _note.Value = text;
        }
    }
}

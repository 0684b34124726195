using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The saved replays under the level select, newest first, one button each with its level and result. Pressing
/// one asks the host to end this run (progress saved) and play it; a damaged or refused file is listed but does
/// not play, and the log says why.
/// </summary>
public sealed class ReplaySelect : Behaviour
{
    public const string NONE_CAPTION = "No replays saved yet";

    public Button[] _buttons = [];
    public Text[] _captions = [];
    public Image[] _backgrounds = [];
    public Text? _empty;
    public Color playableColor = Color.White;
    public Color damagedColor = Color.White;

    private List<ReplayEntry> _entries = [];

    /// <summary>What the page lists now.</summary>
    public IReadOnlyList<ReplayEntry> Entries => _entries;

    public void Choose(int slot)
    {
        if (slot < 0 || slot >= _entries.Count)
        {
            return;
        }

        var entry = _entries[slot];
        if (entry.Problem is not null)
        {
            Log.Warning(entry.Problem);
            return;
        }

        Log.Info($"Playing the replay {Log.Clip(entry.Path, 300)}.");
        GameObject.Scene.Application.PlayReplay(entry.Path);
    }

    /// <summary>Reads the folder each time the page opens: a replay saved a moment ago is on it.</summary>
    protected override void OnEnable()
    {
        _entries = ReplayListing.List(GameObject.Scene.Prefs.Folder);
        for (var slot = 0; slot < _buttons.Length; slot++)
        {
            var shown = slot < _entries.Count;
            _buttons[slot].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var entry = _entries[slot];
            var result = entry.Problem is not null ? "damaged" : entry.Won ? "won" : "lost";
            _captions[slot].Value = string.Create(CultureInfo.InvariantCulture, $"LEVEL {entry.Level}  {result}");
            _backgrounds[slot].Color = entry.Problem is null ? playableColor : damagedColor;
        }

        if (_empty is not null)
        {
            _empty.Value = _entries.Count == 0 ? NONE_CAPTION : string.Empty;
        }
    }
}

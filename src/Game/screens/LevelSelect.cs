using System.Globalization;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// The levels reached so far, one button each: every level passed (as far as there are templates for them) and
/// the saved level last. Pressing one plays it through the pause menu; an earlier level is a replay, which never
/// moves the saved progress back.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public const int PAGE_SIZE = 30;

    public Button[] _buttons = [];
    public Text[] _captions = [];
    public Image[] _backgrounds = [];

    /// <summary>Each tile's row of stars: the most its level has earned.</summary>
    public Image[][] _stars = [];
    public Button? _previousPage;
    public Button? _nextPage;
    public Text? _pageLabel;

    /// <summary>Names the colours the page's tiles use, and only those.</summary>
    public Text? _legend;
    public PauseMenu? _menu;
    public Color passedColor = Color.White;
    public Color savedColor = Color.White;
    public Color playingColor = Color.White;

    private int _page;

    /// <summary>Levels listed: those that may be replayed, then the saved one.</summary>
    public int Count => (Map.Instance?.ReplayableCount ?? 0) + 1;

    public int Page => _page;

    public int PageCount => ((Count - 1) / PAGE_SIZE) + 1;

    /// <summary>The handler of the button at that place on the page.</summary>
    public void Choose(int slot)
    {
        var entry = (_page * PAGE_SIZE) + slot;
        if (slot < 0 || slot >= PAGE_SIZE || entry >= Count || _menu is null)
        {
            return;
        }

        var replayable = Map.Instance?.ReplayableCount ?? 0;
        _menu.PlayLevel(entry < replayable ? entry : null);
    }

    public void NextPage() => ShowPage(_page + 1);

    public void PreviousPage() => ShowPage(_page - 1);

    protected override void OnEnable() => ShowPage(PlayingEntry() / PAGE_SIZE);

    /// <summary>The entry of the level on the field now: the replayed one, else the saved one (the last).</summary>
    private int PlayingEntry() => Map.Instance?.ReplayLocation ?? (Count - 1);

    private static string Legend(bool playing, bool passed, bool saved)
    {
        var parts = new List<string>(3);
        if (playing)
        {
            parts.Add("Yellow: on the field.");
        }

        if (passed)
        {
            parts.Add("Blue: passed.");
        }

        if (saved)
        {
            parts.Add("Green: your progress.");
        }

        return string.Join(' ', parts);
    }

    private void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        var replayable = Map.Instance?.ReplayableCount ?? 0;
        var playing = PlayingEntry();
        var (anyPlaying, anyPassed, anySaved) = (false, false, false);
        for (var slot = 0; slot < _buttons.Length; slot++)
        {
            var entry = (_page * PAGE_SIZE) + slot;
            var shown = entry < Count;
            _buttons[slot].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            // The saved level's number is the levels passed + 1, past the templates once they all were played.
            var number = entry < replayable ? entry + 1 : Saves.Level + 1;
            _captions[slot].Value = number.ToString(CultureInfo.InvariantCulture);
            _backgrounds[slot].Color = entry == playing ? playingColor : entry < replayable ? passedColor : savedColor;
            if (slot < _stars.Length)
            {
                // The saved level's template is its location, which runs past no end (a random pick once all were played).
                var template = entry < replayable ? entry : Saves.Location;
                StarRow.Show(_stars[slot], LevelStars.Of(LevelPars.CampaignKey(template + 1)));
            }

            anyPlaying |= entry == playing;
            anyPassed |= entry != playing && entry < replayable;
            anySaved |= entry != playing && entry >= replayable;
        }

        if (_legend is not null)
        {
            _legend.Value = Legend(anyPlaying, anyPassed, anySaved);
        }

        _previousPage?.GameObject.SetActive(_page > 0);
        _nextPage?.GameObject.SetActive(_page + 1 < PageCount);
        if (_pageLabel is not null)
        {
            _pageLabel.Value = PageCount > 1 ? string.Create(CultureInfo.InvariantCulture, $"{_page + 1} / {PageCount}") : string.Empty;
        }
    }
}

using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Tells the player, in the window, that a level file could not be played: which file and what is wrong with it,
/// and that the next level that loads is played instead (PLAY ON), or that none loads at all (QUIT). The game is
/// stopped while the card is up, as under the pause menu.
/// </summary>
public sealed class LevelProblemCard : Behaviour
{
    /// <summary>Problems listed on the card at most; the log has them all.</summary>
    public const int MAX_LISTED = 3;

    public GameObject? _screen;
    public Text? _title;
    public Text[] _problems = [];
    public Text? _footer;
    public Button? _playOn;
    public Button? _quit;

    private int _shownCount;
    private bool _pausedByCard;

    public bool IsShowing => _screen?.ActiveSelf == true;

    protected override bool UpdatesWhilePaused => true;

    /// <summary>Closes the card and lets the level that loaded go on.</summary>
    public void PlayOn()
    {
        _screen?.SetActive(false);
        if (_pausedByCard)
        {
            _pausedByCard = false;
            Time.IsPaused = false;
        }
    }

    public void Quit() => Application.Quit();

    protected override void Update()
    {
        // An integer compared each frame; the text is made only when a load has met a new problem.
        if (Map.Instance is not { } map || map.LoadProblemsCount == _shownCount)
        {
            return;
        }

        _shownCount = map.LoadProblemsCount;
        if (map.LoadProblems.Count > 0)
        {
            Show(map);
        }
    }

    private void Show(Map map)
    {
        var playable = map.CurrentLevel is not null;
        var problems = map.LoadProblems;
        for (var i = 0; i < _problems.Length; i++)
        {
            _problems[i].Value = i < problems.Count ? problems[i] : string.Empty;
        }

        var more = problems.Count > _problems.Length ? string.Create(CultureInfo.InvariantCulture, $"{problems.Count - _problems.Length} more in the log. ") : string.Empty;
        if (_footer is not null)
        {
            _footer.Value = more + (playable ? $"{map.LoadedFile} is played in its place." : "No level file can be played.");
        }

        if (_title is not null)
        {
            _title.Value = playable ? "LEVEL SKIPPED" : "NO LEVEL TO PLAY";
        }

        _playOn?.GameObject.SetActive(playable);
        _quit?.GameObject.SetActive(!playable);
        _screen?.SetActive(true);
        if (!Time.IsPaused)
        {
            _pausedByCard = true;
            Time.IsPaused = true;
        }
    }
}

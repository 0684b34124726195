using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Holds each level behind the starting panel until the start button is pressed: shows the menu elements,
/// freezes time one second after it becomes active, and on the button opens play, the level's tutorial step and
/// the progress display.
/// </summary>
public sealed class StartGame : Behaviour
{
    private const float FREEZE_DELAY = 1f;

    public GameObject? _panelStartingGame;
    public TutorialControl? _tutorialControl;
    public GameObject[] _mainElementsUI = [];
    public GameObject[] _playElementsUI = [];
    public GameObject[] _offUIObjects = [];

    private Coroutine _freeze;

    /// <summary>True while a level is being played: the gate of the player's drawing and the bots.</summary>
    public bool IsStartGame { get; set; }

    public IEnumerator StopTimeDelayForStart(float time)
    {
        yield return new WaitForSeconds(time);
        // An early press of the start button must not be frozen by a wait that began before it.
        if (!IsStartGame)
        {
            Time.TimeScale = 0f;
        }
    }

    public void StartingGameBtn()
    {
        StopCoroutine(_freeze);
        Time.TimeScale = 1f;
        ReplayRecorder.Instance?.Begin(lesson: _tutorialControl is not null && !SkipsLesson() && IsLessonLevel(Saves.Level));
        IsStartGame = true;
        ActivateMainElementUI(false);
        ActivatePlayElementUI(true);
        _panelStartingGame?.SetActive(false);
        LaunchTutorialStep();
        Map.Instance?.CallOnLoadProgressLevel();
    }

    public void StatePanelStartingGame(bool state) => _panelStartingGame?.SetActive(state);

    public void ActivateMainElementUI(bool state)
    {
        foreach (var element in _mainElementsUI)
        {
            element.SetActive(state);
        }
    }

    public void ActivatePlayElementUI(bool state)
    {
        foreach (var element in _playElementsUI)
        {
            element.SetActive(state);
        }
    }

    public void OffUI()
    {
        foreach (var element in _offUIObjects)
        {
            element.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        ActivateMainElementUI(true);
        ActivatePlayElementUI(false);
        _freeze = StartCoroutine(StopTimeDelayForStart(FREEZE_DELAY));
    }

    /// <summary>An earlier level played again was played before: its lesson was seen then. A playback shows it as its recording did.</summary>
    private static bool SkipsLesson() => ReplayPlayback.Instance is { } playback ? !playback.Replay.Lesson : Map.Instance?.ReplayLocation is not null;

    private static bool IsLessonLevel(int level) => level is 0 or 1 or 2 or 7 or 9;

    private void LaunchTutorialStep()
    {
        if (_tutorialControl is null || SkipsLesson())
        {
            return;
        }

        switch (Saves.Level)
        {
            case 0:
                _tutorialControl.FirstStepTutorial();
                break;
            case 1:
                _tutorialControl.ThirdStepTutorial();
                break;
            case 2:
                _tutorialControl.FifthStepTutorial();
                break;
            case 7:
                _tutorialControl.SixthStepTutorial();
                break;
            case 9:
                _tutorialControl.SeventhStepTutorial();
                break;
        }
    }
}

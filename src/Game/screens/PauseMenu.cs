using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Stops the whole game (scaled and real time alike) and offers resume, restart, the level select, the settings,
/// the controls card and quit. Opened by its corner button, Escape, P or Space (the pad's B and Start), and by minimising the window;
/// resuming leaves everything where it was, the time scale included. Shows the controls card once, at the first
/// start of the game.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>Preferences key: the controls card has been shown once.</summary>
    public const string CONTROLS_SEEN = "ControlsSeen";

    /// <summary>The log's word for each pause and resume, for a look at what a run did.</summary>
    public const string PAUSED = "Game paused";
    public const string RESUMED = "Game resumed";

    public GameObject? _menu;
    public GameObject? _controls;

    /// <summary>Screens opened over the menu (settings, level select, controls); Escape and their back buttons close them.</summary>
    public GameObject[] _subScreens = [];

    public GameManager? _gameManager;
    public bool showControlsAtFirstStart = true;

    private bool _wasMinimized;
    private bool _resumeWithControls;

    public bool IsPaused => Time.IsPaused;

    protected override bool UpdatesWhilePaused => true;

    public void Pause()
    {
        if (Time.IsPaused)
        {
            return;
        }

        // A release while paused would never reach the line control: give the line back now.
        _gameManager?.CancelPlayerLine();
        Time.IsPaused = true;
        _menu?.SetActive(true);
        Log.Info(PAUSED);
    }

    public void Resume()
    {
        CloseSubScreens();
        _menu?.SetActive(false);
        _resumeWithControls = false;
        if (Time.IsPaused)
        {
            Log.Info(RESUMED);
        }

        Time.IsPaused = false;
    }

    public void Toggle()
    {
        if (Time.IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Escape: pauses; while paused, closes the screen over the menu, else resumes.</summary>
    public void Back()
    {
        if (!Time.IsPaused)
        {
            Pause();
        }
        else if (_resumeWithControls || !CloseSubScreens())
        {
            Resume();
        }
    }

    public void ShowControls() => _controls?.SetActive(true);

    /// <summary>
    /// Plays the current level again from its start, as the restart window does. A level already won is played
    /// again as a replay from behind the starting panel, so its win still counts.
    /// </summary>
    public void RestartLevel()
    {
        if (GameManager.GameStatus == StatusOfGame.End && Map.Instance is { } map)
        {
            PlayLevel(map.ReplayLocation ?? Saves.Location);
            return;
        }

        Resume();
        Interface.Instance?.Windows.Restart?.Restart();
    }

    /// <summary>Plays a level chosen in the level select: an earlier template, or null for the saved level.</summary>
    public void PlayLevel(int? location)
    {
        Resume();
        var windows = Interface.Instance?.Windows;
        windows?.Restart?.Hide();
        windows?.Complete?.Play(location);
    }

    public void Quit() => Application.Quit();

    protected override void Start()
    {
        if (showControlsAtFirstStart && Prefs.GetInt(CONTROLS_SEEN, 0) == 0)
        {
            Prefs.SetInt(CONTROLS_SEEN, 1);
            Pause();
            _menu?.SetActive(false);
            ShowControls();
            _resumeWithControls = true;
        }
    }

    protected override void Update()
    {
        var minimized = Application.IsMinimized;
        if (minimized && !_wasMinimized)
        {
            Pause();
        }

        _wasMinimized = minimized;
        // A screen with a back button of its own (the shop) has taken Back already.
        if (Input.GetActionDown(InputAction.Back) && !GameObject.Scene.UI.BackHandled)
        {
            Back();
        }
        else if (Input.GetActionDown(InputAction.Pause))
        {
            Toggle();
        }
    }

    /// <summary>Closes whichever screen is open over the menu; whether there was one.</summary>
    private bool CloseSubScreens()
    {
        var closed = false;
        foreach (var screen in _subScreens)
        {
            if (screen.ActiveSelf)
            {
                screen.SetActive(false);
                closed = true;
            }
        }

        return closed;
    }
}

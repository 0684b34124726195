using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The seven tutorial windows on their own canvas. Each step shows its window over the game and freezes time;
/// pressing the tutorial surface lets time run again and releasing switches the canvas off. Keeps no state.
/// </summary>
public sealed class TutorialControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const int SHOWN_ORDER = 21;
    public const int HIDDEN_ORDER = 19;

    public GameObject? _firstWindowTutorial;
    public GameObject? _secondWindowTutorial;
    public GameObject? _thirdWindowTutorial;
    public GameObject? _forthWindowTutorial;
    public GameObject? _fifthWindowTutorial;
    public GameObject? _sixthWindowTutorial;
    public GameObject? _seventhWindowTutorial;
    public Canvas _canvas = null!;
    public Image? _handTutorialConnectLine;
    public Image? _handTutorialDisconnectLine;

    private bool _fresh;

    public void FirstStepTutorial() => Step(null, _firstWindowTutorial);

    public void SecondStepTutorial() => Step(_firstWindowTutorial, _secondWindowTutorial);

    public void ThirdStepTutorial() => Step(_secondWindowTutorial, _thirdWindowTutorial);

    public void ForthStepTutorial() => Step(_thirdWindowTutorial, _forthWindowTutorial);

    public void FifthStepTutorial() => Step(_forthWindowTutorial, _fifthWindowTutorial);

    public void SixthStepTutorial() => Step(_fifthWindowTutorial, _sixthWindowTutorial);

    public void SeventhStepTutorial() => Step(_sixthWindowTutorial, _seventhWindowTutorial);

    public void HideTutorialWindow(GameObject window)
    {
        _canvas.SortOrder = HIDDEN_ORDER;
        window.SetActive(false);
        _canvas.Enabled = false;
        Time.TimeScale = 1f;
    }

    public void CanvasOrder(int order) => _canvas.SortOrder = order;

    public void ActiveConnectHandTutorial()
    {
        _handTutorialConnectLine?.GameObject.SetActive(true);
        _canvas.Enabled = true;
    }

    public void ActiveDisconnectHandTutorial()
    {
        _handTutorialDisconnectLine?.GameObject.SetActive(true);
        _canvas.Enabled = true;
    }

    /// <summary>
    /// Confirm takes a window away as a click does, except on a window with a button of its own (the next tip),
    /// where it is that button's; the gesture hands go with the first Confirm the player plays the field with. The
    /// Confirm that opened a window (PLAY's) is not taken for its close.
    /// </summary>
    protected override void Update()
    {
        var fresh = _fresh;
        _fresh = false;
        if (fresh || !_canvas.Enabled || !Input.GetActionDown(InputAction.Confirm) || GameObject.Scene.UI.Focused is not null)
        {
            return;
        }

        Dismiss();
    }

    /// <summary>Takes the window (or the gesture hands) away for a key or the pad, as a click on it does.</summary>
    public void Dismiss()
    {
        // Recorded as a tap in the window's top band, which holds no house or line: a playback's tap there closes
        // the card and nothing else, at the step the key closed it.
        var screen = GameObject.Scene.Screen;
        ReplayRecorder.Instance?.RecordTap(new System.Numerics.Vector2(screen.Width / 2f, screen.Height * 0.04f));
        OnPointerDown(default);
        OnPointerUp(default);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        HideHands();
        Time.TimeScale = 1f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        HideHands();
        Time.TimeScale = 1f;
        _canvas.Enabled = false;
    }

    private void Step(GameObject? previous, GameObject? window)
    {
        _fresh = true;
        _canvas.SortOrder = SHOWN_ORDER;
        Time.TimeScale = 0f;
        previous?.SetActive(false);
        window?.SetActive(true);
        _canvas.Enabled = true;
    }

    private void HideHands()
    {
        _handTutorialConnectLine?.GameObject.SetActive(false);
        _handTutorialDisconnectLine?.GameObject.SetActive(false);
    }
}

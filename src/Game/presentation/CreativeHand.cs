using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// An on-screen hand for recorded footage: it follows the pointer and visibly presses while the button is down, so
/// a viewer sees where the finger is. Shown only by <see cref="Launch"/>; nothing in the game calls it.
/// </summary>
/// <remarks>
/// Positions are in the canvas's reference units (1080 x 1920 fitted to the window), so the hand keeps the same
/// pace across the screen at any window size. It moves in scaled time and stands still while the game is frozen.
/// </remarks>
public sealed class CreativeHand : Behaviour
{
    public const string TEMPLATE_PATH = "Vexel/[CreativeHand]";

    /// <summary>Reference units per second of game time.</summary>
    public const float SPEED = 800f;

    public const float PRESSED_SCALE = 0.8f;
    public const float PRESS_SECONDS = 0.1f;
    public static readonly Vector3 PressedTilt = new(15f, 15f, 35f);
    public static readonly Vector3 RestingTilt = new(0f, 0f, 35f);

    private RectTransform? _myTranform;
    private Transform? _image;
    private TweenHandle _scale;
    private TweenHandle _tilt;

    /// <summary>Adds a hand under the scene's first canvas; each call adds another. Null (with an error) without the template or a canvas.</summary>
    public static GameObject? Launch()
    {
        var template = Resources.Load(TEMPLATE_PATH);
        var canvas = GameObject.FindFirstObjectByType<Canvas>();
        if (template is null || canvas is null)
        {
            Log.Error(template is null ? $"CreativeHand.Launch(): no template at {TEMPLATE_PATH}" : "CreativeHand.Launch(): the scene has no canvas");
            return null;
        }

        return GameObject.Instantiate(template, canvas.Transform);
    }

    /// <summary>Where the hand stands, in reference units from the canvas's bottom left.</summary>
    public Vector2 Position => _myTranform?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Steps toward the pointer, then starts the press or release pose when the primary button went down or up this frame.</summary>
    public void FollowFinger()
    {
        if (_myTranform is null)
        {
            return;
        }

        _myTranform.AnchoredPosition = MathX.MoveTowards(_myTranform.AnchoredPosition, PointerInReference(), Time.DeltaTime * SPEED);
        if (Input.GetMouseButtonDown(0))
        {
            Pose(PRESSED_SCALE, PressedTilt);
        }

        // After the press, so a press and release in one frame ends released.
        if (Input.GetMouseButtonUp(0))
        {
            Pose(1f, RestingTilt);
        }
    }

    protected override void Start()
    {
        _myTranform = GetComponent<RectTransform>();
        _image = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    }

    protected override void Update() => FollowFinger();

    private Vector2 PointerInReference()
    {
        var screen = GameObject.Scene.Screen;
        var pointer = Input.MousePosition;
        return new Vector2(pointer.X, screen.Height - pointer.Y) / screen.UiScale;
    }

    private void Pose(float scale, Vector3 tilt)
    {
        // The newer pose replaces one still under way, so a quick press and release never fight over the hand.
        _scale.Kill();
        _tilt.Kill();
        _scale = Tween.Scale(Transform, new Vector3(scale, scale, scale), PRESS_SECONDS);
        if (_image is not null)
        {
            _tilt = Tween.LocalRotate(_image, tilt, PRESS_SECONDS);
        }
    }
}

using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Pointer and key state. The host (or a test) writes raw events at any time; <see cref="Latch(float)"/> turns them into
/// the frame's pressed / released / held answers at the start of each tick. A press and release that both happen
/// between two frames still count as one press frame and one release frame. A gamepad (<see cref="Pad"/>) is polled
/// at each latch; its directions, and the keys', become <see cref="InputAction"/>s, a held direction repeating.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    /// <summary>How far the stick must lean (0..1) before it counts as a direction.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>Real seconds a pad direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.15f;

    private const int DirectionCount = 4;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] _buttonRaw = new bool[MouseButtonCount];
    private readonly bool[] _buttonPressedSinceLatch = new bool[MouseButtonCount];
    private readonly bool[] _buttonReleasedSinceLatch = new bool[MouseButtonCount];
    private readonly bool[] _buttonDown = new bool[MouseButtonCount];
    private readonly bool[] _buttonUp = new bool[MouseButtonCount];
    private readonly bool[] _buttonHeld = new bool[MouseButtonCount];
    private readonly bool[] _buttonReleasePending = new bool[MouseButtonCount];

    private readonly int _keyCount = Enum.GetValues<KeyCode>().Length;
    private readonly bool[] _keyRaw;
    private readonly bool[] _keyPressedSinceLatch;
    private readonly bool[] _keyReleasedSinceLatch;
    private readonly bool[] _keyDown;
    private readonly bool[] _keyUp;
    private readonly bool[] _keyHeld;

    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padUp = new bool[PadButtonCount];
    private readonly bool[] _directionHeld = new bool[DirectionCount];
    private readonly float[] _directionHeldFor = new float[DirectionCount];
    private readonly bool[] _actionDown = new bool[ActionCount];

    private Vector2 _rawPointer;
    private bool _playerPointerSinceLatch;
    private bool _drivenSinceLatch;

    // Characters typed since the last latch, and those of this frame: a name field reads them.
    private readonly System.Text.StringBuilder _typedSinceLatch = new();
    private string _typed = string.Empty;

    public InputState()
    {
        _keyRaw = new bool[_keyCount];
        _keyPressedSinceLatch = new bool[_keyCount];
        _keyReleasedSinceLatch = new bool[_keyCount];
        _keyDown = new bool[_keyCount];
        _keyUp = new bool[_keyCount];
        _keyHeld = new bool[_keyCount];
    }

    /// <summary>Pointer position of this frame in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether several touches act separately; a desktop has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The pad polled at each latch; null when none is plugged in (or a test scripts none).</summary>
    public IGamepad? Pad { get; set; }

    /// <summary>The device of the last press or pointer move; hints and glyphs follow it.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>
    /// This frame's pointer events were made by the game for a key or a pad (<see cref="DrivePointer"/>), not by a
    /// mouse: the interface leaves them to the field.
    /// </summary>
    public bool PointerDriven { get; private set; }

    /// <summary>The mouse moved (or a test's pointer did): the pointer becomes the last device when it really moved.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        if (position != _rawPointer)
        {
            _playerPointerSinceLatch = true;
            _drivenSinceLatch = false;
        }

        _rawPointer = position;
    }

    /// <summary>Text typed this frame, as the keyboard layout made it; empty on most frames.</summary>
    public string TypedText => _typed;

    /// <summary>A character the keyboard typed (the host's text input); a text field checks what it keeps.</summary>
    public void AddTyped(System.Text.Rune rune)
    {
        // A frame of a few characters is all anyone types; a flood from a stuck source is cut off.
        if (_typedSinceLatch.Length < 64)
        {
            Span<char> units = stackalloc char[2];
            _typedSinceLatch.Append(units[..rune.EncodeToUtf16(units)]);
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if (SetButtonRaw(button, down))
        {
            _playerPointerSinceLatch |= down;
            _drivenSinceLatch = false;
        }
    }

    /// <summary>
    /// Moves the pointer and presses or lets go of its primary button on the player's behalf (a key or a pad button
    /// asked for it), so that the field sees the very gesture a mouse makes; the last device stays as it is.
    /// </summary>
    public void DrivePointer(Vector2 position, bool? primaryDown = null)
    {
        _rawPointer = position;
        _drivenSinceLatch = true;
        if (primaryDown is { } down)
        {
            SetButtonRaw(0, down);
        }
    }

    /// <summary>The primary button is held now, by a mouse or by <see cref="DrivePointer"/>.</summary>
    public bool IsPrimaryHeldRaw => _buttonRaw[0];

    private bool SetButtonRaw(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount || _buttonRaw[button] == down)
        {
            return false;
        }

        _buttonRaw[button] = down;
        if (down)
        {
            _buttonPressedSinceLatch[button] = true;
        }
        else
        {
            _buttonReleasedSinceLatch[button] = true;
        }

        return true;
    }

    public void SetKey(KeyCode key, bool down)
    {
        var k = (int)key;
        if ((uint)k >= _keyCount || _keyRaw[k] == down)
        {
            return;
        }

        _keyRaw[k] = down;
        if (down)
        {
            _keyPressedSinceLatch[k] = true;
        }
        else
        {
            _keyReleasedSinceLatch[k] = true;
        }
    }

    /// <summary>
    /// Lets go of every held button and key, as when something covers the game: the next latch reports their
    /// release at the pointer's last position.
    /// </summary>
    public void ReleaseAll()
    {
        for (var b = 0; b < MouseButtonCount; b++)
        {
            SetMouseButton(b, false);
        }

        for (var k = 0; k < _keyCount; k++)
        {
            SetKey((KeyCode)k, false);
        }
    }

    /// <summary>Frame step 1: fix this frame's answers from the raw events since the last latch.</summary>
    public void Latch() => Latch(0f);

    /// <summary>As <see cref="Latch()"/>, <paramref name="realSeconds"/> after the last one (what a held direction's repeat counts).</summary>
    public void Latch(float realSeconds)
    {
        PointerPosition = _rawPointer;
        _typed = _typedSinceLatch.Length == 0 ? string.Empty : _typedSinceLatch.ToString();
        _typedSinceLatch.Clear();
        PointerDriven = _drivenSinceLatch;
        if (_playerPointerSinceLatch)
        {
            LastDevice = InputDevice.Pointer;
        }

        _playerPointerSinceLatch = false;
        for (var b = 0; b < MouseButtonCount; b++)
        {
            // A release that came together with its press is delivered one frame later, so the press frame
            // still sees the button held and the cut / drag code gets its press, hold and release in order.
            var releaseNow = _buttonReleasePending[b];
            _buttonReleasePending[b] = false;
            _buttonDown[b] = _buttonPressedSinceLatch[b];
            if (_buttonReleasedSinceLatch[b])
            {
                if (_buttonPressedSinceLatch[b] && !_buttonRaw[b])
                {
                    _buttonReleasePending[b] = true;
                }
                else
                {
                    releaseNow = true;
                }
            }

            _buttonUp[b] = releaseNow;
            _buttonHeld[b] = _buttonRaw[b] || _buttonDown[b] || _buttonReleasePending[b];
            _buttonPressedSinceLatch[b] = false;
            _buttonReleasedSinceLatch[b] = false;
        }

        for (var k = 0; k < _keyCount; k++)
        {
            _keyDown[k] = _keyPressedSinceLatch[k];
            _keyUp[k] = _keyReleasedSinceLatch[k];
            _keyHeld[k] = _keyRaw[k] || _keyDown[k];
            _keyPressedSinceLatch[k] = false;
            _keyReleasedSinceLatch[k] = false;
            if (_keyDown[k])
            {
                LastDevice = InputDevice.Keyboard;
            }
        }

        LatchPad(float.IsFinite(realSeconds) ? Math.Max(0f, realSeconds) : 0f);
        LatchActions();
    }

    private void LatchPad(float realSeconds)
    {
        Pad?.Poll();
        var pad = Pad is { IsConnected: true } connected ? connected : null;
        var stick = pad?.LeftStick ?? Vector2.Zero;
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            stick = Vector2.Zero;
        }

        var used = false;
        for (var b = 0; b < PadButtonCount; b++)
        {
            var held = pad is not null && pad.IsButtonDown((PadButton)b);
            _padDown[b] = held && !_padHeld[b];
            _padUp[b] = !held && _padHeld[b];
            _padHeld[b] = held;
            used |= _padDown[b];
        }

        // The stick counts along its stronger axis only: a lean between two houses picks one way, not both.
        var alongX = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        for (var d = 0; d < DirectionCount; d++)
        {
            var leaning = d switch
            {
                0 => !alongX && stick.Y <= -StickDeadZone,
                1 => !alongX && stick.Y >= StickDeadZone,
                2 => alongX && stick.X <= -StickDeadZone,
                _ => alongX && stick.X >= StickDeadZone,
            };
            var held = leaning || _padHeld[(int)PadButton.DPadUp + d];
            var fired = false;
            if (held && !_directionHeld[d])
            {
                fired = true;
                _directionHeldFor[d] = 0f;
            }
            else if (held)
            {
                _directionHeldFor[d] += realSeconds;
                if (_directionHeldFor[d] >= RepeatDelay)
                {
                    fired = true;
                    _directionHeldFor[d] -= RepeatInterval;
                }
            }

            _directionHeld[d] = held;
            _actionDown[d] = fired;
            used |= fired;
        }

        if (used)
        {
            LastDevice = InputDevice.Pad;
        }
    }

    private void LatchActions()
    {
        for (var a = 0; a < ActionCount; a++)
        {
            var action = (InputAction)a;
            // Directions hold the pad's (repeating) answer from LatchPad; the others start from its button.
            var down = a < DirectionCount ? _actionDown[a] : _padDown[(int)InputBindings.PadButtonOf(action)];
            var keys = InputBindings.KeysOf(action);
            for (var i = 0; i < keys.Length && !down; i++)
            {
                down = _keyDown[(int)keys[i]];
            }

            _actionDown[a] = down;
        }
    }

    /// <summary>A key or pad button asking for the action went down in this frame (a held pad direction repeats).</summary>
    public bool GetActionDown(InputAction action) => (uint)action < ActionCount && _actionDown[(int)action];

    public bool GetPadButtonDown(PadButton button) => (uint)button < PadButtonCount && _padDown[(int)button];

    public bool GetPadButtonUp(PadButton button) => (uint)button < PadButtonCount && _padUp[(int)button];

    public bool GetPadButton(PadButton button) => (uint)button < PadButtonCount && _padHeld[(int)button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _buttonDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _buttonUp[button];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttonHeld[button];

    public bool GetKeyDown(KeyCode key) => (uint)key < _keyCount && _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => (uint)key < _keyCount && _keyUp[(int)key];

    public bool GetKey(KeyCode key) => (uint)key < _keyCount && _keyHeld[(int)key];
}

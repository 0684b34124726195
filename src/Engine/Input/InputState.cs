using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Pointer and key state. The host (or a test) writes raw events at any time; <see cref="Latch"/> turns them into
/// the frame's pressed / released / held answers at the start of each tick. A press and release that both happen
/// between two frames still count as one press frame and one release frame.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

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

    private Vector2 _rawPointer;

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

    public void SetPointerPosition(Vector2 position) => _rawPointer = position;

    /// <summary>Text typed this frame, as the keyboard layout made it; empty on most frames.</summary>
    public string TypedText => _typed;

    /// <summary>A character the keyboard typed (the host's text input); a text field checks what it keeps.</summary>
    public void AddTyped(System.Text.Rune rune)
    {
        // A frame of a few characters is all anyone types; a flood from a stuck source is cut off.
        if (_typedSinceLatch.Length < 64)
        {
            _typedSinceLatch.Append(rune.ToString());
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount || _buttonRaw[button] == down)
        {
            return;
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
    public void Latch()
    {
        PointerPosition = _rawPointer;
        _typed = _typedSinceLatch.Length == 0 ? string.Empty : _typedSinceLatch.ToString();
        _typedSinceLatch.Clear();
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
        }
    }

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _buttonDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _buttonUp[button];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttonHeld[button];

    public bool GetKeyDown(KeyCode key) => (uint)key < _keyCount && _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => (uint)key < _keyCount && _keyUp[(int)key];

    public bool GetKey(KeyCode key) => (uint)key < _keyCount && _keyHeld[(int)key];
}

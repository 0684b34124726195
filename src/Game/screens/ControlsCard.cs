/*
 * Polls the last used input device each frame and rewrites the card's labels only when it differs
 * from the one shown. Update picks a table through For and copies it row by row into the paired
 * label arrays, which must be filled from outside.
 */
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The controls card's rows: the controls of the device the player is using, swapped when they change device.</summary>
public sealed class ControlsCard : Behaviour
{
    /// <summary>
    /// Equals the length of all three tables; a shorter table would leave the previous device's
    /// text in the last labels.
    /// </summary>
    public const int ROWS = 6;

    /// <summary>What each device does, row by row: the input, and what it does.</summary>
    public static readonly (string Input, string Action)[] Mouse =
    [
        ("Drag from your house", "send ants"),
        ("Swipe across your line", "cut it"),
        ("Esc, P or Space", "pause"),
        ("F11 or Alt+Enter", "full screen"),
        ("F9", "screenshot"),
        ("Arrows or a gamepad", "play without a mouse"),
    ];

    public static readonly (string Input, string Action)[] Keyboard =
    [
        ("Arrows or WASD", "move the ring"),
        ("Enter on your house, then on a target", "send ants"),
        ("Delete or X at a line's end", "cut it"),
        ("P, Space or Esc", "pause"),
        ("F", "speed x1.5"),
        ("Enter, Esc on a screen", "press, back"),
    ];

    public static readonly (string Input, string Action)[] Pad =
    [
        ("D-pad or left stick", "move the ring"),
        ("A on your house, then on a target", "send ants"),
        ("X at a line's end", "cut it"),
        ("Start or B", "pause"),
        ("Y", "speed x1.5"),
        ("A, B on a screen", "press, back"),
    ];

    /// <summary>
    /// Shares its index with _actions, which needs at least as many labels because the loop checks
    /// only this array's length.
    /// </summary>
    public Text[] _inputs = [];
    public Text[] _actions = [];

    /// <summary>
    /// Null until the first Update, so that one always fills the labels.
    /// </summary>
    private InputDevice? _shown;

    protected override bool UpdatesWhilePaused => true;

    /// <summary>
    /// Any device but keyboard or pad gets the mouse rows.
    /// </summary>
    public static (string Input, string Action)[] For(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Keyboard,
        InputDevice.Pad => Pad,
        _ => Mouse,
    };

    protected override void Update()
    {
        var device = Input.LastDevice;
        if (device == _shown)
        {
            return;
        }

        _shown = device;
        var rows = For(device);
        for (var i = 0; i < _inputs.Length && i < rows.Length; i++)
        {
            _inputs[i].Value = rows[i].Input;
            _actions[i].Value = rows[i].Action;
        }
    }
}

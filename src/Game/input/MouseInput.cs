/*
 * Awake fixes the query and button number that BaseInput's Update polls through ConditionHolds, so
 * later changes to inputType or mouseButton go unnoticed.
 */
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Values are cast directly to the button number Input receives.
/// </summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>A source that tests one mouse button: held, released this frame or pressed this frame.</summary>
public sealed class MouseInput : BaseInput
{
    public MouseButton mouseButton;

    private Func<int, bool>? _mouseInput;
    private int _mouseButtonId;

    protected override void Awake()
    {
        Input.MultiTouchEnabled = false;
        _mouseInput = inputType switch
        {
            InputType.Hold => Input.GetMouseButton,
            InputType.Up => Input.GetMouseButtonUp,
            InputType.Down => Input.GetMouseButtonDown,
            _ => null,
        };
        _mouseButtonId = (int)mouseButton;
    }

    /// <summary>
    /// An inputType outside the three cases leaves the query null, so noneEvent runs each update.
    /// </summary>
    protected override bool ConditionHolds() => _mouseInput is not null && _mouseInput(_mouseButtonId);
}

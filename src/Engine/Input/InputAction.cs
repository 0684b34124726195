namespace Outposts.Engine;

/// <summary>What a key or a pad button asks for, whichever device it came from (see <see cref="InputState.GetActionDown"/>).</summary>
public enum InputAction
{
    Up = 0,
    Down,
    Left,
    Right,
    Confirm,
    Back,
    Cut,
    Pause,
    Boost,
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>A source that tests one key: held, released this frame or pressed this frame.</summary>
public sealed class KeyboardInput : BaseInput
{
    public KeyCode keyCode;

    private Func<KeyCode, bool>? _keyboardInput;

    protected override void Awake() => _keyboardInput = inputType switch
    {
        InputType.Hold => Input.GetKey,
        InputType.Up => Input.GetKeyUp,
        InputType.Down => Input.GetKeyDown,
        _ => null,
    };

    protected override bool ConditionHolds() => _keyboardInput is not null && _keyboardInput(keyCode);
}

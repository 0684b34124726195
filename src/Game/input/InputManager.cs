using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The pointer-event hub: three events the scene's input sources can raise.</summary>
public sealed class InputManager : Behaviour
{
    public event Action? OnMouseDown;

    public event Action? OnMouseHold;

    public event Action? OnMouseUp;

    public void MouseDown() => OnMouseDown?.Invoke();

    public void MouseHold() => OnMouseHold?.Invoke();

    public void MouseUp() => OnMouseUp?.Invoke();
}

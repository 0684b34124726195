namespace Outposts.Engine;

/// <summary>
/// A clickable element: press and release over it (with the same primary button) raise <see cref="Click"/>. It may
/// be the scene's selected control (<see cref="Selectable.Select"/>); clicking does not select.
/// </summary>
public sealed class Button : Selectable, IFocusable
{
    /// <summary>The handlers bound to the button, run in subscription order.</summary>
    public event Action? Click;

    /// <summary>Raises the click as if the player pressed the button (also what the UI system calls).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Click?.Invoke();
        }
    }

    /// <summary>The key or pad button that presses it too, shown beside it as a glyph while that device is in use; none by default.</summary>
    public InputAction? Shortcut { get; set; }

    public void Submit() => Press();

    public bool Adjust(int step) => false;
}

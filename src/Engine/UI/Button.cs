namespace Outposts.Engine;

/// <summary>
/// A clickable element: press and release over it (with the same primary button) raise <see cref="Click"/>. One
/// button of a scene may be selected (<see cref="Select"/>): it then shows <see cref="SelectedColor"/> on its
/// <see cref="TargetGraphic"/> until another is selected. Clicking does not select.
/// </summary>
public sealed class Button : Behaviour, IFocusable
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows whether the button is selected; none leaves the look alone.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color SelectedColor { get; set; } = Color.White;

    /// <summary>Whether this is the scene's selected button.</summary>
    public bool IsSelected => ReferenceEquals(GameObject.Scene.UI.Selected, this);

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

    public bool CanFocus => Interactable && IsActiveAndEnabled;

    public RectTransform? FocusRect => GameObject.GetComponent<RectTransform>();

    public void Submit() => Press();

    public bool Adjust(int step) => false;

    /// <summary>Makes this the scene's selected button and gives it the selected look; the click is not raised.</summary>
    public void Select() => GameObject.Scene.UI.Select(this);

    internal void ShowSelected(bool selected)
    {
        if (TargetGraphic is not null)
        {
            TargetGraphic.Color = selected ? SelectedColor : NormalColor;
        }
    }
}

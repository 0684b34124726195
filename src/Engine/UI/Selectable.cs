namespace Outposts.Engine;

/// <summary>
/// A control the player can pick: a button or a slider. One selectable of a scene may be selected
/// (<see cref="Select"/>): it then shows <see cref="SelectedColor"/> on its <see cref="TargetGraphic"/> until another is
/// selected.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows whether the control is selected; none leaves the look alone.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color SelectedColor { get; set; } = Color.White;

    /// <summary>Shown and answering now: what focus navigation asks of a button or a slider alike.</summary>
    public bool CanFocus => Interactable && IsActiveAndEnabled;

    /// <summary>The control's rectangle on the screen, where the focus finds it and its ring is drawn.</summary>
    public RectTransform? FocusRect => GameObject.GetComponent<RectTransform>();

    /// <summary>Whether this is the scene's selected control.</summary>
    public bool IsSelected => ReferenceEquals(GameObject.Scene.UI.Selected, this);

    /// <summary>Makes this the scene's selected control and gives it the selected look; nothing is pressed or changed.</summary>
    public void Select() => GameObject.Scene.UI.Select(this);

    internal void ShowSelected(bool selected)
    {
        if (TargetGraphic is not null)
        {
            TargetGraphic.Color = selected ? SelectedColor : NormalColor;
        }
    }
}

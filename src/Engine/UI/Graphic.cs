namespace Outposts.Engine;

/// <summary>A drawn UI element: its colour and whether the UI ray cast can hit it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the UI ray cast reports this element (and so whether it blocks the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>Drawn and hit-testable now: enabled, active, alive, and on an enabled canvas.</summary>
    public bool IsVisible => Enabled && Stage == LifeStage.Alive && OwnerOrNull is { ActiveInHierarchy: true } && Canvas is { IsVisible: true };

    /// <summary>The nearest canvas above the element.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();
}

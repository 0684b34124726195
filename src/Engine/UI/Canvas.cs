namespace Outposts.Engine;

/// <summary>
/// Root of a UI layer. Canvases draw in ascending <see cref="SortOrder"/> (higher on top) and the UI ray cast
/// asks the topmost first. Its elements lay out against a portrait reference of 1080 x 1920 scaled to the window:
/// scaled to its width in a portrait window, to show at least <see cref="LeastHeight"/> of it in a wider one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>
    /// The height of the reference that a window wider than the portrait shape shows, at least: the tallest screen
    /// (the shop, the level select) fits in it, and a landscape window draws its texts larger than the whole
    /// reference fitted to its height would.
    /// </summary>
    public const float LeastHeight = 1600f;

    public int SortOrder { get; set; }

    /// <summary>The canvas's on/off switch; off hides and disables every element below it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Active, enabled and alive.</summary>
    public bool IsVisible => Enabled && Stage == LifeStage.Alive && OwnerOrNull is { ActiveInHierarchy: true };

    /// <summary>Not inside another canvas: it covers the window, where a nested one lays out like an element.</summary>
    internal bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    // The UI system walks from the canvases the scene knows, not through every object (ants by the thousand).
    internal override void EngineEnable() => GameObject.Scene.RegisterCanvas(this);

    internal override void EngineDisable() => GameObject.Scene.UnregisterCanvas(this);

    internal override void EngineDestroy() => GameObject.Scene.UnregisterCanvas(this);
}

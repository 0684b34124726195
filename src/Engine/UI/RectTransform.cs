using System.Numerics;

namespace Outposts.Engine;

/// <summary>A rectangle in screen pixels, origin top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));
}

/// <summary>
/// Placement of a UI element inside its parent element (or its canvas). Anchors are fractions of the parent with
/// (0, 0) at the bottom left; offsets and sizes are in reference units (see <see cref="Canvas"/>).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places, as fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference units (y up).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in reference units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The element's rectangle in window pixels for the current <see cref="Screen"/> size. The transform's local
    /// scale (x, y) scales the rectangle about its pivot, and with it everything laid out inside; a root canvas
    /// covers the window, a canvas nested in another lays out like any element.
    /// </summary>
    public ScreenRect GetScreenRect() => Layout(out _);

    /// <summary>Window pixels per reference unit: the portrait reference fitted inside the window.</summary>
    public static float ScaleFactor => Scene.Active.Screen.UiScale;

    /// <summary>
    /// The rectangle, and in <paramref name="scale"/> the product of this element's scale and its parents' up to
    /// the root canvas: one walk up the parents gives both.
    /// </summary>
    private ScreenRect Layout(out Vector2 scale)
    {
        var screen = GameObject.Scene.Screen;
        var screenHeight = (float)screen.Height;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (IsRootCanvas(GameObject))
        {
            scale = own;
            return new ScreenRect(0f, 0f, screen.Width, screenHeight);
        }

        var parent = ParentRect();
        var parentScale = Vector2.One;
        var parentRect = parent?.Layout(out parentScale) ?? new ScreenRect(0f, 0f, screen.Width, screenHeight);
        scale = own * parentScale;

        // Anchors and offsets are y up from the bottom left, so lay out in that frame and flip once at the end.
        var parentMin = new Vector2(parentRect.X, screenHeight - parentRect.Y - parentRect.Height);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var units = screen.UiScale * parentScale;
        var anchorMin = parentMin + (AnchorMin * parentSize);
        var anchorMax = parentMin + (AnchorMax * parentSize);
        var size = (anchorMax - anchorMin + (SizeDelta * units)) * own;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + (AnchoredPosition * units);
        var min = pivotPoint - (Pivot * size);
        return new ScreenRect(min.X, screenHeight - min.Y - size.Y, size.X, size.Y);
    }

    /// <summary>The rectangle this one lays out in; null when that is the whole window (a root canvas or no parent element).</summary>
    private RectTransform? ParentRect()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is null || IsRootCanvas(parent))
        {
            return null;
        }

        return parent.GetComponent<RectTransform>();
    }

    private static bool IsRootCanvas(GameObject go) => go.GetComponent<Canvas>() is { IsRoot: true };
}

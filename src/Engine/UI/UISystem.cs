using System.Numerics;

namespace Outposts.Engine;

/// <summary>One UI ray-cast result: the element hit and its canvas.</summary>
public readonly record struct UIHit(Graphic Graphic, Canvas Canvas);

/// <summary>
/// The UI event system: ray casts at a screen point (topmost canvas first, then the later-drawn element first) and
/// routes pointer presses and releases to <see cref="IPointerDownHandler"/>, <see cref="IPointerUpHandler"/> and
/// <see cref="Button"/> clicks. Runs in frame step 1, right after input is latched.
/// </summary>
public sealed class UISystem
{
    /// <summary>Every UI element under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIHit> results) => throw new NotImplementedException();

    /// <summary>Whether any UI element is under the screen point.</summary>
    public bool IsOverUI(Vector2 screenPoint) => throw new NotImplementedException();

    internal void DispatchPointer(Scene scene)
    {
        _ = scene;
    }
}

using System.Numerics;

namespace Outposts.Engine;

/// <summary>What a UI pointer handler is told.</summary>
public readonly record struct PointerEventData(Vector2 Position, int Button);

/// <summary>Behaviours on a UI element that want to hear a press on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Behaviours on a UI element that want to hear the release of a press that began on it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

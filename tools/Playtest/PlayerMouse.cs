using System.Numerics;
using Outposts.Engine;

namespace Outposts.Playtest;

/// <summary>
/// A player's mouse on one headless game: the pointer is moved in window pixels (onto world points through the
/// main camera, or onto a UI element) and the primary button is pressed and released, one frame per step, so the
/// game sees exactly what a hand on a real mouse would give it.
/// </summary>
public sealed class PlayerMouse(Scene scene, float step)
{
    public Vector2 ScreenOf(Vector3 world) => scene.MainCamera!.WorldToScreenPoint(world);

    public void PointerAt(Vector3 world) => scene.Input.SetPointerPosition(ScreenOf(world));

    /// <summary>Moves to the world point and holds the button down for one frame.</summary>
    public void Press(Vector3 world)
    {
        PointerAt(world);
        scene.Input.SetMouseButton(0, true);
        scene.Tick(step);
    }

    /// <summary>Moves with the button held, in equal steps of one frame each, to the world point.</summary>
    public void DragTo(Vector3 world, int frames = 3)
    {
        var from = scene.Input.PointerPosition;
        var to = ScreenOf(world);
        for (var i = 1; i <= frames; i++)
        {
            scene.Input.SetPointerPosition(Vector2.Lerp(from, to, (float)i / frames));
            scene.Tick(step);
        }
    }

    /// <summary>Keeps the button and the pointer where they are for a frame.</summary>
    public void Hold() => scene.Tick(step);

    public void Release()
    {
        scene.Input.SetMouseButton(0, false);
        scene.Tick(step);
    }

    /// <summary>Press on one world point, drag to another, release there.</summary>
    public void Gesture(Vector3 from, Vector3 to, int frames = 4)
    {
        Press(from);
        DragTo(to, frames);
        Release();
    }

    /// <summary>A press and a release on one window pixel, a frame each.</summary>
    public void Tap(Vector2 screen)
    {
        scene.Input.SetPointerPosition(screen);
        scene.Input.SetMouseButton(0, true);
        scene.Tick(step);
        scene.Input.SetMouseButton(0, false);
        scene.Tick(step);
    }

    /// <summary>Taps the middle of a UI element, as a click on a button.</summary>
    public void Click(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{element.Name}' is not a UI element.");
        Tap(rect.GetScreenRect().Center);
    }
}

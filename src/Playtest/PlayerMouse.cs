using System.Numerics;
using Outposts.Engine;

namespace Outposts.Playtest;

/// <summary>
/// A player's mouse on one headless game: the pointer is moved in window pixels (onto world points through the
/// main camera, or onto a UI element) and the primary button is pressed and released, one step of the game's loop
/// each, so the game sees exactly what a hand on a real mouse would give it.
/// </summary>
/// <param name="scene">The game.</param>
/// <param name="advance">Runs the game one step (the scene's own loop when none is given).</param>
public sealed class PlayerMouse(Scene scene, Action? advance = null)
{
    private readonly Action _advance = advance ?? scene.Loop.Step;

    public Vector2 ScreenOf(Vector3 world) => scene.MainCamera!.WorldToScreenPoint(world);

    public void PointerAt(Vector3 world) => scene.Input.SetPointerPosition(ScreenOf(world));

    /// <summary>Moves to the world point and holds the button down for one frame.</summary>
    public void Press(Vector3 world)
    {
        PointerAt(world);
        scene.Input.SetMouseButton(0, true);
        _advance();
    }

    /// <summary>Moves with the button held, in equal steps of one frame each, to the world point.</summary>
    public void DragTo(Vector3 world, int frames = 3)
    {
        var from = scene.Input.PointerPosition;
        var to = ScreenOf(world);
        for (var i = 1; i <= frames; i++)
        {
            scene.Input.SetPointerPosition(Vector2.Lerp(from, to, (float)i / frames));
            _advance();
        }
    }

    /// <summary>Keeps the button and the pointer where they are for a frame.</summary>
    public void Hold() => _advance();

    public void Release()
    {
        scene.Input.SetMouseButton(0, false);
        _advance();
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
        _advance();
        scene.Input.SetMouseButton(0, false);
        _advance();
    }

    /// <summary>Taps the middle of a UI element, as a click on a button.</summary>
    public void Click(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{element.Name}' is not a UI element.");
        Tap(rect.GetScreenRect().Center);
    }
}

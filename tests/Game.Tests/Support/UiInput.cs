using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Presses on the screens the way a player's mouse does: a press and a release through the scene's input and UI system.</summary>
internal static class UiInput
{
    /// <summary>Where the element is on the window now.</summary>
    public static Vector2 CentreOf(this GameWorld world, Component element) =>
        world.In(() => element.GetComponent<RectTransform>()!.GetScreenRect().Center);

    /// <summary>Presses the primary button over the element's centre for one frame, then releases it there.</summary>
    public static void Click(this GameWorld world, Component element)
    {
        world.Scene.Input.SetPointerPosition(world.CentreOf(element));
        world.Scene.Input.SetMouseButton(0, true);
        world.Tick();
        world.Scene.Input.SetMouseButton(0, false);
        world.Tick();
    }

    /// <summary>The button of that name on the screens, active or not.</summary>
    public static Button Button(this GameWorld world, string name) => world.In(() =>
        world.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).Single(b => b.Name == name));
}

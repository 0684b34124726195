namespace Outposts.Engine;

/// <summary>The active scene's user-interface queries (<see cref="Scene.UI"/>), the way game code asks them.</summary>
public static class EventSystem
{
    /// <summary>Whether a user-interface element that takes the pointer lies under it.</summary>
    public static bool IsPointerOverGameObject()
    {
        var scene = Scene.Active;
        return scene.UI.IsOverUI(scene.Input.PointerPosition);
    }
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Shared user-interface queries.</summary>
public static class UITools
{
    /// <summary>Whether any user-interface element lies under the pointer.</summary>
    public static bool IsPointerOverUI => EventSystem.IsPointerOverGameObject();
}

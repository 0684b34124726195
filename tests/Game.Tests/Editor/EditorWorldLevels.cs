using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Editor;

/// <summary>Levels the editor's tests start from.</summary>
public static class EditorWorldLevels
{
    /// <summary>The player's house beside an empty neutral one: won in a few seconds by one line.</summary>
    public static LevelData Small() => new()
    {
        cameraSize = 7f,
        houses =
        [
            new HouseData { name = "Home", kind = HouseType.Base, owner = Owner.Player, hp = 30, x = 0f, z = -2f },
            new HouseData { name = "Hut", kind = HouseType.Base, owner = Owner.None, hp = 0, x = 0f, z = 1f },
        ],
    };
}

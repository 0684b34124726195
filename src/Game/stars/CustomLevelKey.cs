using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// The stars key of a level of the player's own: <c>custom:</c> and the level's digest, so a level keeps its stars
/// under any file name and an edited level starts afresh.
/// </summary>
public static class CustomLevelKey
{
    public const string PREFIX = "custom:";

    public static string Of(LevelData level) => PREFIX + LevelDigest.Of(level);
}

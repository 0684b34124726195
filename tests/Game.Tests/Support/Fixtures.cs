using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>Small levels that show one thing each.</summary>
public static class Fixtures
{
    public static HouseData H(string name, Owner owner, int hp, float x, float z, HouseType kind = HouseType.Base, float interval = 1f) =>
        new() { name = name, owner = owner, hp = hp, x = x, z = z, kind = kind, interval = interval };

    public static LevelData Level(params HouseData[] houses) => new() { houses = [.. houses], cameraSize = 7f };

    /// <summary>Adds a rock of the given footprint to a fixture level.</summary>
    public static LevelData WithObstacle(this LevelData level, float x, float z, float width = 1f, float depth = 1f)
    {
        level.obstacles.Add(new ObstacleData { x = x, z = z, width = width, depth = depth });
        return level;
    }

    public static GameOptions Options(params LevelData[] levels) => new() { Levels = levels, UnitPoolSize = 60, LinePoolSize = 20 };
}

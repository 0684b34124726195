namespace Outposts.Game.Tests;

/// <summary>Small levels that show one thing each.</summary>
public static class Fixtures
{
    public static HouseData H(string name, Owner owner, int hp, float x, float z, HouseType kind = HouseType.Base, float interval = 1f) =>
        new() { name = name, owner = owner, hp = hp, x = x, z = z, kind = kind, interval = interval };

    public static LevelData Level(params HouseData[] houses) => new() { houses = [.. houses], cameraSize = 7f };

    public static GameOptions Options(params LevelData[] levels) => new() { Levels = levels, UnitPoolSize = 60, LinePoolSize = 20 };
}

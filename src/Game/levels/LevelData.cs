using System.Text.Json.Serialization;

namespace Outposts.Game.Levels;

/// <summary>A level as stored in Resources/Levels/Level_{n}.json.</summary>
public sealed class LevelData
{
    /// <summary>Half the visible height in world units.</summary>
    public float cameraSize = 7f;

    /// <summary>Coins the level is worth.</summary>
    public int coins = 10;

    [JsonRequired]
    public List<HouseData> houses = [];

    public List<ObstacleData> obstacles = [];
}

/// <summary>One house of a level file.</summary>
public sealed class HouseData
{
    [JsonRequired]
    public string name = string.Empty;

    [JsonRequired]
    public HouseType kind;

    [JsonRequired]
    public Owner owner;

    /// <summary>Initial hit points, 0..64.</summary>
    [JsonRequired]
    public int hp;

    /// <summary>Seconds between two units on each line.</summary>
    public float interval = 1f;

    public int firstSlotUnlock = 10;

    public int secondSlotUnlock = 30;

    [JsonRequired]
    public float x;

    [JsonRequired]
    public float z;
}

/// <summary>A rock or a wall that blocks lines and sight.</summary>
public sealed class ObstacleData
{
    /// <summary>"rock" or "wall".</summary>
    public string shape = "rock";

    [JsonRequired]
    public float x;

    [JsonRequired]
    public float z;

    public float width = 1f;

    public float depth = 1f;

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float angle;
}

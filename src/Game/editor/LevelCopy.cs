using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>A deep copy of a level: the editor's history keeps each state apart from the one being edited.</summary>
public static class LevelCopy
{
    public static LevelData Of(LevelData data) => new()
    {
        cameraSize = data.cameraSize,
        coins = data.coins,
        houses = data.houses.ConvertAll(Of),
        obstacles = data.obstacles.ConvertAll(Of),
    };

    public static HouseData Of(HouseData h) => new()
    {
        name = h.name,
        kind = h.kind,
        owner = h.owner,
        hp = h.hp,
        interval = h.interval,
        firstSlotUnlock = h.firstSlotUnlock,
        secondSlotUnlock = h.secondSlotUnlock,
        x = h.x,
        z = h.z,
    };

    public static ObstacleData Of(ObstacleData o) => new()
    {
        shape = o.shape,
        x = o.x,
        z = o.z,
        width = o.width,
        depth = o.depth,
        angle = o.angle,
    };
}

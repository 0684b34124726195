using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>
/// A started fixture level in which the bots and the player's drawing stay idle, so a test alone decides which
/// lines exist. Lines are attached the way the bot manager attaches them.
/// </summary>
internal static class Battlefield
{
    /// <summary>A saved level number with no tutorial step, so time keeps running at the start and at captures.</summary>
    public const int QuietLevel = 5;

    public static GameWorld Open(params HouseData[] houses) => Open(Fixtures.Level(houses));

    public static GameWorld Open(LevelData level, int savedLevel = QuietLevel, int linePool = 20, int unitPool = 60)
    {
        var world = new GameWorld(Fixtures.Options(level) with { LinePoolSize = linePool, UnitPoolSize = unitPool });
        Saves.Level = savedLevel;
        world.StartLevel();
        world.StartScreen.IsStartGame = false;
        return world;
    }

    /// <summary>A complete line from one house to another, attached to the first; null (and pooled) when refused.</summary>
    public static Line? Connect(House from, House to) => Line.AttachComplete(from, to);

    public static Line PullLine() => ObjectPool.Instance!.Pull<Line>(ObjectPool.LINE)!;

    /// <summary>Removes a line the way the player's cut does: the house detaches it, then it goes back to the pool.</summary>
    public static void Cut(Line line)
    {
        line.House!.RemoveLine(line);
        ObjectPool.Instance!.PushObject(line.GameObject);
    }

    /// <summary>Units now walking or dying that the house sent.</summary>
    public static List<Unit> UnitsFrom(House house) =>
        GameObject.FindObjectsByType<Unit>().Where(u => u.HouseID == house.ID).ToList();

    public static int IdleUnits => ObjectPool.Instance!.IdleCount(ObjectPool.UNIT);

    public static bool IsDead(Unit unit) => !unit.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>Runs frames until the condition holds; the scaled seconds that took, or null when it never did.</summary>
    public static float? SecondsUntil(this GameWorld world, Func<bool> condition, float budget)
    {
        var start = Time.TimeSinceStart;
        return world.RunUntil(condition, budget) ? Time.TimeSinceStart - start : null;
    }
}

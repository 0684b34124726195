using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>Shortcuts over <see cref="GameWorld"/> for tests that play a level: opening one, reading its lines.</summary>
internal static class Play
{
    /// <summary>
    /// Levels completed before the fixture: 3 is past every tutorial step that freezes the game at a capture or at
    /// the start button, so a test sees plain play.
    /// </summary>
    public const int PlainLevel = 3;

    /// <summary>
    /// Opens <paramref name="level"/> as the saved location with <paramref name="levelsDone"/> levels completed.
    /// The fixture fills every template slot up to that location.
    /// </summary>
    public static GameWorld Open(LevelData level, int levelsDone = PlainLevel, int seed = 1)
    {
        var levels = Enumerable.Repeat(level, levelsDone + 1).ToArray();
        return new GameWorld(Fixtures.Options(levels) with { Level = levelsDone + 1 }, seed: seed);
    }

    /// <summary>Opens the level and presses the start button.</summary>
    public static GameWorld Started(LevelData level, int levelsDone = PlainLevel, int seed = 1)
    {
        var world = Open(level, levelsDone, seed);
        world.StartLevel();
        return world;
    }

    public static LevelData WithCamera(this LevelData level, float size)
    {
        level.cameraSize = size;
        return level;
    }

    public static Vector3 Ground(float x, float z) => new(x, 0f, z);

    /// <summary>The outgoing lines of a house, in attachment order.</summary>
    public static List<Line> Lines(this House house) => house.LineTimers.Select(t => t.Line).ToList();

    public static Line? LineTo(this House from, House to) => from.LineTimers.Select(t => t.Line).FirstOrDefault(l => l.TargetID == to.ID);

    /// <summary>Lines in play: taken from the pool and active in the scene.</summary>
    public static List<Line> ActiveLines() => GameObject.FindObjectsByType<Line>();

    public static List<Unit> ActiveUnits() => GameObject.FindObjectsByType<Unit>();

    public static int IdleLines(this GameWorld world) => world.Pool.IdleCount(ObjectPool.LINE);

    public static int IdleUnits(this GameWorld world) => world.Pool.IdleCount(ObjectPool.UNIT);

    /// <summary>A press on one house, a drag and a release on another, as a player connects them.</summary>
    public static void Connect(this GameWorld world, House from, House to) => world.Gesture(GameWorld.Top(from), GameWorld.Top(to));

    /// <summary>A swipe that starts and ends on open ground.</summary>
    public static void Swipe(this GameWorld world, Vector3 from, Vector3 to, int frames = 6) => world.Gesture(from, to, frames);

    /// <summary>A swipe from open ground across the middle of <paramref name="line"/> to open ground.</summary>
    public static void SwipeAcross(this GameWorld world, Line line)
    {
        var middle = line.BoxCollider.Transform.Position;
        world.Press(middle + new Vector3(-1.2f, -0.3f, -0.8f));
        world.DragTo(middle, 4);
        world.DragTo(middle + new Vector3(1.2f, -0.3f, 0.8f), 4);
        world.Release();
    }

    public static bool IsErrorColour(this Line line) => line.lineRenderer.StartColor == line.errorColor;

    public static int Count(this LogCapture log, string text) => log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Runs frames until the house belongs to <paramref name="owner"/>; whether it did in the budget.</summary>
    public static bool RunUntilOwned(this GameWorld world, House house, Owner owner, float seconds = 30f) =>
        world.RunUntil(() => house.Owner == owner, seconds);
}

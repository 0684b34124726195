using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Outposts.Game.Levels;

/// <summary>A level file's fault: the field it is in and what is wrong, naming the houses it concerns.</summary>
public readonly record struct LevelProblem(string Field, string Message);

/// <summary>
/// What a level file must hold to be played and seen, checked once it is read: its lists present, every number
/// finite and in its range, the houses apart from each other and inside the camera's view, no obstacle on a
/// house, a house of the player's and at least one to capture. The first fault found is the one reported.
/// </summary>
public static class LevelRules
{
    /// <summary>Most houses a level may hold: far above any shipped level, and about as many as the largest view fits.</summary>
    public const int MAX_HOUSES = 128;

    public const int MAX_OBSTACLES = 64;

    /// <summary>Camera sizes that keep a house between a large and a still readable part of the window.</summary>
    public const float MIN_CAMERA_SIZE = 4f;

    public const float MAX_CAMERA_SIZE = 16f;

    /// <summary>Half the side of the ground: no house or obstacle lies beyond it.</summary>
    public const float FIELD_HALF_SIZE = 40f;

    /// <summary>Seconds between two ants of a line.</summary>
    public const float MIN_INTERVAL = 0.25f;

    public const float MAX_INTERVAL = 120f;

    public const int MAX_COINS = 100_000;

    public const int MAX_NAME_LENGTH = 40;

    public const float MIN_OBSTACLE_SIZE = 0.1f;

    /// <summary>The first fault of the level, the one a level file is refused for; null when it has none.</summary>
    public static LevelProblem? Check(LevelData data)
    {
        foreach (var problem in All(data))
        {
            return problem;
        }

        return null;
    }

    /// <summary>
    /// Every fault of the level, in the order <see cref="Check"/> finds them (the editor shows each beside its house
    /// or obstacle): the first of each house and obstacle, each overlap and each house out of view. A level whose
    /// lists are missing has that fault only.
    /// </summary>
    public static IEnumerable<LevelProblem> All(LevelData data)
    {
        if (CheckLists(data) is { } lists)
        {
            yield return lists;
            yield break;
        }

        var rules = CheckLevel(data).Concat(CheckHouses(data)).Concat(CheckObstacles(data)).Concat(CheckSpacing(data))
            .Concat(CheckObstaclesOffHouses(data)).Concat(CheckView(data)).Concat(CheckPlayable(data));
        foreach (var problem in rules)
        {
            yield return problem;
        }
    }

    /// <summary>A level's second threshold stays below the slots the table opens after it.</summary>
    private static int LastDesignerUnlockCeiling => Slots.UNLOCKS.Count > 2 ? Slots.UNLOCKS[2] : HouseHP.MAX;

    private static LevelProblem? CheckLists(LevelData data)
    {
        if (data.houses is null)
        {
            return new("houses", "must be a list of houses");
        }

        if (data.obstacles is null)
        {
            return new("obstacles", "must be a list of obstacles (or left out)");
        }

        if (data.houses.Count == 0)
        {
            return new("houses", "a level needs at least one house");
        }

        if (data.houses.Count > MAX_HOUSES)
        {
            return new("houses", $"a level holds at most {MAX_HOUSES} houses, this one {data.houses.Count}");
        }

        if (data.obstacles.Count > MAX_OBSTACLES)
        {
            return new("obstacles", $"a level holds at most {MAX_OBSTACLES} obstacles, this one {data.obstacles.Count}");
        }

        var house = data.houses.IndexOf(null!);
        if (house >= 0)
        {
            return new($"houses[{house}]", "must be a house, not null");
        }

        var obstacle = data.obstacles.IndexOf(null!);
        return obstacle >= 0 ? new($"obstacles[{obstacle}]", "must be an obstacle, not null") : null;
    }

    private static IEnumerable<LevelProblem> CheckLevel(LevelData data) =>
        new[] { Range("cameraSize", data.cameraSize, MIN_CAMERA_SIZE, MAX_CAMERA_SIZE), Range("coins", data.coins, 0, MAX_COINS) }
            .OfType<LevelProblem>();

    /// <summary>
    /// Whether a name shows as what it says: no control, format (zero-width, byte order mark, direction overrides),
    /// unassigned, private or separator character, no half of a surrogate pair, and at least one letter, digit,
    /// mark of punctuation or symbol to see.
    /// </summary>
    private static bool IsPrintable(string name)
    {
        var seen = false;
        for (var i = 0; i < name.Length;)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out var rune, out var used) != OperationStatus.Done)
            {
                return false;
            }

            i += used;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse
                    or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                    return false;
                case UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark:
                    break;
                default:
                    seen = true;
                    break;
            }
        }

        return seen;
    }

    private static IEnumerable<LevelProblem> CheckHouses(LevelData data)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < data.houses.Count; i++)
        {
            var h = data.houses[i];
            var at = $"houses[{i}]";
            if (string.IsNullOrWhiteSpace(h.name) || h.name.Length > MAX_NAME_LENGTH || !IsPrintable(h.name))
            {
                yield return new($"{at}.name", $"must be a name of 1..{MAX_NAME_LENGTH} printable characters");
                continue;
            }

            if (!names.Add(h.name))
            {
                yield return new($"{at}.name", $"'{h.name}' is the name of another house");
                continue;
            }

            var problem = Range($"{at}.hp", h.hp, 0, HouseHP.MAX)
                ?? Range($"{at}.interval", h.interval, MIN_INTERVAL, MAX_INTERVAL, " seconds")
                ?? Range($"{at}.firstSlotUnlock", h.firstSlotUnlock, 0, HouseHP.MAX)
                ?? Range($"{at}.secondSlotUnlock", h.secondSlotUnlock, h.firstSlotUnlock, LastDesignerUnlockCeiling)
                ?? Range($"{at}.x", h.x, -FIELD_HALF_SIZE, FIELD_HALF_SIZE)
                ?? Range($"{at}.z", h.z, -FIELD_HALF_SIZE, FIELD_HALF_SIZE);
            if (problem is { } found)
            {
                yield return found;
            }
        }
    }

    private static IEnumerable<LevelProblem> CheckObstacles(LevelData data)
    {
        for (var i = 0; i < data.obstacles.Count; i++)
        {
            var o = data.obstacles[i];
            var at = $"obstacles[{i}]";
            if (o.shape is not ("rock" or "wall"))
            {
                yield return new($"{at}.shape", "must be \"rock\" or \"wall\"");
                continue;
            }

            var problem = Range($"{at}.x", o.x, -FIELD_HALF_SIZE, FIELD_HALF_SIZE)
                ?? Range($"{at}.z", o.z, -FIELD_HALF_SIZE, FIELD_HALF_SIZE)
                ?? Range($"{at}.width", o.width, MIN_OBSTACLE_SIZE, 2f * FIELD_HALF_SIZE)
                ?? Range($"{at}.depth", o.depth, MIN_OBSTACLE_SIZE, 2f * FIELD_HALF_SIZE)
                ?? Range($"{at}.angle", o.angle, -360f, 360f, " degrees");
            if (problem is { } found)
            {
                yield return found;
            }
        }
    }

    /// <summary>Houses whose volumes overlap cannot be told apart, and each one's sight starts inside the other.</summary>
    private static IEnumerable<LevelProblem> CheckSpacing(LevelData data)
    {
        for (var j = 1; j < data.houses.Count; j++)
        {
            var b = data.houses[j];
            for (var i = 0; i < j; i++)
            {
                var a = data.houses[i];
                if (MathF.Abs(a.x - b.x) < HouseBuilder.FOOTPRINT && MathF.Abs(a.z - b.z) < HouseBuilder.FOOTPRINT)
                {
                    yield return new($"houses[{j}]", $"house '{b.name}' overlaps house '{a.name}' (houses[{i}]): centres must be {Number(HouseBuilder.FOOTPRINT)} apart in x or z");
                    break;
                }
            }
        }
    }

    private static IEnumerable<LevelProblem> CheckObstaclesOffHouses(LevelData data)
    {
        for (var i = 0; i < data.obstacles.Count; i++)
        {
            var o = data.obstacles[i];
            foreach (var h in data.houses)
            {
                if (Overlaps(o, h))
                {
                    yield return new($"obstacles[{i}]", $"the {o.shape} at ({Number(o.x)}, {Number(o.z)}) lies on house '{h.name}'");
                    break;
                }
            }
        }
    }

    private static IEnumerable<LevelProblem> CheckView(LevelData data)
    {
        var (minX, maxX, minZ, maxZ) = LevelView.HouseCentres(data.cameraSize);
        for (var i = 0; i < data.houses.Count; i++)
        {
            var h = data.houses[i];
            if (h.x < minX || h.x > maxX || h.z < minZ || h.z > maxZ)
            {
                yield return new($"houses[{i}]", $"house '{h.name}' at ({Number(h.x)}, {Number(h.z)}) is not wholly in the camera's view: at cameraSize {Number(data.cameraSize)} a house needs x within {Within(minX, maxX)} and z within {Within(minZ, maxZ)}");
            }
        }
    }

    private static IEnumerable<LevelProblem> CheckPlayable(LevelData data)
    {
        if (!data.houses.Exists(h => h.owner == Owner.Player))
        {
            yield return new("houses", "no house is the Player's, so the level is lost before it starts");
        }
        else if (data.houses.TrueForAll(h => h.owner == Owner.Player))
        {
            yield return new("houses", "every house is the Player's, so there is nothing to capture");
        }
    }

    /// <summary>
    /// Whether a turned obstacle's footprint and a house's square overlap (touching is allowed): separated along
    /// one of the four edge directions of the two rectangles, or overlapping.
    /// </summary>
    private static bool Overlaps(ObstacleData o, HouseData h)
    {
        // A turn by a about y takes local x to (cos a, -sin a) and local z to (sin a, cos a) on the ground.
        var radians = o.angle * MathF.PI / 180f;
        var u = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
        var v = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        var offset = new Vector2(h.x - o.x, h.z - o.z);
        var half = HouseBuilder.FOOTPRINT / 2f;
        ReadOnlySpan<Vector2> axes = [Vector2.UnitX, Vector2.UnitY, u, v];
        foreach (var axis in axes)
        {
            var obstacleReach = (MathF.Abs(Vector2.Dot(u, axis)) * o.width / 2f) + (MathF.Abs(Vector2.Dot(v, axis)) * o.depth / 2f);
            var houseReach = (MathF.Abs(axis.X) + MathF.Abs(axis.Y)) * half;
            if (MathF.Abs(Vector2.Dot(offset, axis)) >= obstacleReach + houseReach)
            {
                return false;
            }
        }

        return true;
    }

    // Written as "!(inside)" so that NaN, which no comparison holds for, is out of range too.
    private static LevelProblem? Range(string field, float value, float min, float max, string unit = "") =>
        !(value >= min && value <= max) ? new(field, $"must be {Number(min)}..{Number(max)}{unit}, not {Number(value)}") : null;

    private static LevelProblem? Range(string field, int value, int min, int max) =>
        value < min || value > max ? new(field, $"must be {min}..{max}, not {value}") : null;

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A range shown rounded inwards, so a value shown inside it is inside it.</summary>
    private static string Within(float min, float max) => $"{Number(MathF.Ceiling(min * 100f) / 100f)}..{Number(MathF.Floor(max * 100f) / 100f)}";
}

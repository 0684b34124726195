using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Outposts.Engine;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game.Levels;

/// <summary>
/// Serves the resource paths "Levels/Level_{n}" from the data files Resources/Levels/Level_{n}.json. A file that
/// is missing or malformed is reported as an error naming the file and the field, and yields no template.
/// </summary>
public static class LevelLoader
{
    public const string PREFIX = "Levels/";
    public const string FOLDER = "Levels";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new ExactEnumConverter<HouseType>(), new ExactEnumConverter<Owner>() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // "owner": "Red", "owner": "Player" must not quietly load a player's house.
        AllowDuplicateProperties = false,
        // Metadata made at build time: worked out by reflection, the first level's load cost a twentieth of a
        // second of start-up.
        TypeInfoResolver = LevelJsonContext.Default,
    };

    // Asked of the options above so that their converters and checks apply.
    private static readonly JsonTypeInfo<LevelData> s_levelData = (JsonTypeInfo<LevelData>)s_options.GetTypeInfo(typeof(LevelData));

    private static readonly JsonTypeInfo<LevelData> s_writtenLevelData =
        (JsonTypeInfo<LevelData>)new JsonSerializerOptions(s_options) { WriteIndented = true, IndentSize = 2 }.GetTypeInfo(typeof(LevelData));

    // One game per thread: the problem of the load last asked for on it, for the card that tells the player.
    [ThreadStatic]
    private static string? t_lastProblem;

    private static readonly Material s_rock = new("Rock", Color.FromHex("7D7468"));
    private static readonly Material s_wall = new("Wall", Color.FromHex("9A8F7E"));

    /// <summary>
    /// What was wrong with the level file of the last failed load on this thread ("Levels/Level_0.json: field
    /// 'houses': ..."), as the error line says it; null after a load that worked.
    /// </summary>
    public static string? LastProblem => t_lastProblem;

    /// <summary>Registers the provider of level templates.</summary>
    public static void Register() => Resources.AddProvider(PREFIX, Load);

    /// <summary>Serves the level paths from levels held in memory: index i answers "Levels/Level_i".</summary>
    public static void RegisterInMemory(IReadOnlyList<LevelData> levels) => Resources.AddProvider(PREFIX, path =>
    {
        var name = path[PREFIX.Length..];
        var index = int.TryParse(name.AsSpan("Level_".Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : -1;
        if ((uint)index >= levels.Count)
        {
            t_lastProblem = $"{name}: not among the {levels.Count} levels given.";
            Log.Error($"Level {name} is not among the {levels.Count} levels given.");
            return null;
        }

        t_lastProblem = null;
        return ToTemplate(name, levels[index]);
    });

    /// <summary>Number of consecutive level files shipped beside the program, from Level_0.json on.</summary>
    public static int CountShipped() => CountShipped(new ResourceCatalog());

    /// <summary>Number of consecutive level files below a game's data root, from Level_0.json on.</summary>
    public static int CountShipped(ResourceCatalog resources)
    {
        var n = 0;
        while (resources.ResolveDataPath(FileOf(n)) is { } path && File.Exists(path))
        {
            n++;
        }

        return n;
    }

    /// <summary>The digest (see <see cref="LevelDigest"/>) of shipped level <paramref name="level"/> (1 for the first file); null, with the loader's error logged, when it does not load.</summary>
    public static string? DigestOfShipped(int level)
    {
        var resources = new ResourceCatalog();
        var relative = FileOf(level - 1);
        var text = level >= 1 ? resources.LoadText(relative, out _) : null;
        return text is not null && Parse(text, relative.Replace('\\', '/')) is { } data ? LevelDigest.Of(data) : null;
    }

    public static string FileOf(int index) => Path.Combine(FOLDER, string.Create(CultureInfo.InvariantCulture, $"Level_{index}.json"));

    public static Template? Load(string resourcePath)
    {
        var file = resourcePath[PREFIX.Length..] + ".json";
        var relative = Path.Combine(FOLDER, file);
        var shown = relative.Replace('\\', '/');
        t_lastProblem = null;
        var text = Resources.LoadText(relative, out var problem);
        if (text is null)
        {
            Fail(problem is null ? $"{shown} is missing." : $"{shown}: field '(top level)': the file cannot be read: {problem}.");
            return null;
        }

        t_lastProblem = null;
        var data = Parse(text, shown);
        return data is null ? null : ToTemplate(Path.GetFileNameWithoutExtension(file), data);
    }

    /// <summary>A level file's text for <paramref name="data"/>, every field written, as <see cref="Parse"/> reads it.</summary>
    public static string Write(LevelData data) => JsonSerializer.Serialize(data, s_writtenLevelData);

    /// <summary>Reads and checks a level file's text; null after logging the problem with the file and field.</summary>
    public static LevelData? Parse(string json, string fileName)
    {
        LevelData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, s_levelData);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
        {
            var path = (e as JsonException)?.Path?.TrimStart('$', '.');
            var field = string.IsNullOrEmpty(path) ? "(top level)" : path;
            Fail($"{fileName}: field '{Log.Clip(field)}': {Log.Clip(FirstSentence(e.Message), 300)}");
            return null;
        }

        if (data is null)
        {
            Fail($"{fileName}: field '(top level)': the file holds no level.");
            return null;
        }

        if (LevelRules.Check(data) is { } problem)
        {
            Fail($"{fileName}: field '{problem.Field}': {Log.Clip(problem.Message, 300)}");
            return null;
        }

        return data;
    }

    private static void Fail(string problem)
    {
        t_lastProblem = problem;
        Log.Error("Level file " + problem);
    }

    public static Template ToTemplate(string name, LevelData data) => new(name, root => BuildLevel(root, data));

    private static void BuildLevel(GameObject root, LevelData data)
    {
        var level = root.AddComponent<Level>();
        level.cameraSize = data.cameraSize;
        level.BuiltFrom(data);
        root.AddComponent<CoinsCountOnLevel>().coinsCount = data.coins;
        var neighborhood = Child(root, "Neighborhood");
        neighborhood.AddComponent<Neighborhood>();
        foreach (var house in data.houses)
        {
            HouseBuilder.Build(neighborhood, house);
        }

        var obstacles = Child(root, "Obstacles");
        foreach (var obstacle in data.obstacles)
        {
            BuildObstacle(obstacles, obstacle);
        }
    }

    /// <summary>
    /// An obstacle is seen on two layers: "Obstacle" for lines and the bots' obstacle ray, and "Default" (a child
    /// volume of the same size) for the houses' line of sight.
    /// </summary>
    private static void BuildObstacle(GameObject parent, ObstacleData data)
    {
        var go = Child(parent, "Obstacle", new Vector3(data.x, 0f, data.z));
        go.Transform.LocalEulerAngles = new Vector3(0f, data.angle, 0f);
        go.Layer = Layers.Obstacle;
        go.AddComponent<Obstacle>().isWall = data.shape == "wall";
        var height = data.shape == "wall" ? 0.9f : 1.0f;
        var volume = go.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, height / 2f, 0f);
        volume.Size = new Vector3(data.width, height, data.depth);
        var look = data.shape == "wall"
            ? Mesh(go, "Look", Meshes.Cube, s_wall, new Vector3(0f, height / 2f, 0f), new Vector3(data.width, height, data.depth))
            : Mesh(go, "Look", Meshes.Rock, s_rock, new Vector3(0f, height / 2f, 0f), new Vector3(data.width, height, data.depth));
        _ = look;
        var sight = Child(go, "SightBlocker");
        sight.Layer = Layers.Default;
        var blocker = sight.AddComponent<BoxCollider>();
        blocker.Center = volume.Center;
        blocker.Size = volume.Size;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

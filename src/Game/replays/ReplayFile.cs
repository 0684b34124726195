using System.Globalization;
using System.Text;
using System.Text.Json;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A replay on disk: one small JSON object, its pointer as arrays of numbers. Read as hostile input: every field is
/// checked for kind and range, a key written twice or one this game does not know refuses the file, and the
/// problem is one line naming the file and the field.
/// </summary>
public static class ReplayFile
{
    /// <summary>The folder below the data folder replays are saved in.</summary>
    public const string FOLDER = "replays";

    /// <summary>Largest file read: about ten hours of busy play.</summary>
    public const int MAX_BYTES = 8 << 20;

    public const int MAX_STEPS = 60 * 60 * 60 * 10;

    /// <summary>Farthest a recorded pointer may be from the middle of the field (the ground reaches 40).</summary>
    public const float MAX_COORDINATE = 1000f;

    private static readonly string[] s_keys = ["format", "game", "level", "levelDigest", "seed", "prelude", "megaUnits", "difficulty", "lesson", "captureLesson", "steps", "result", "fingerprint", "scales", "inputs"];

    /// <summary>The file's text: compact, the pointer as [step, action, x, z] (action 0 press, 1 move, 2 release).</summary>
    public static string Write(Replay replay)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Replay.FORMAT);
            json.WriteString("game", replay.GameVersion);
            json.WriteNumber("level", replay.Level);
            json.WriteString("levelDigest", replay.LevelDigest);
            json.WriteNumber("seed", replay.Seed);
            json.WriteNumber("prelude", replay.Prelude);
            json.WriteBoolean("megaUnits", replay.MegaUnits);
            json.WriteString("difficulty", LevelAnalytics.DifficultyName(replay.Difficulty));
            json.WriteBoolean("lesson", replay.Lesson);
            json.WriteBoolean("captureLesson", replay.CaptureLesson);
            json.WriteNumber("steps", replay.Steps);
            json.WriteString("result", replay.Result switch { ReplayResult.Won => "won", ReplayResult.Lost => "lost", _ => "undecided" });
            json.WriteString("fingerprint", replay.Fingerprint);
            json.WriteStartArray("scales");
            foreach (var scale in replay.Scales)
            {
                json.WriteStartArray();
                json.WriteNumberValue(scale.Step);
                json.WriteNumberValue(scale.Scale);
                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteStartArray("inputs");
            foreach (var input in replay.Inputs)
            {
                json.WriteStartArray();
                json.WriteNumberValue(input.Step);
                json.WriteNumberValue((int)input.Action);
                json.WriteNumberValue(input.X);
                json.WriteNumberValue(input.Z);
                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads and checks a replay file; null with the one-line problem.</summary>
    public static Replay? Read(string path, out string problem)
    {
        var shown = Log.Clip(path, 200);
        if (!TextFile.TryRead(path, MAX_BYTES, out var text, out var reason, out _))
        {
            problem = $"Replay file {shown}: field '(top level)': the file cannot be read: {reason}.";
            return null;
        }

        return Parse(text, shown, out problem);
    }

    /// <summary>Checks a replay's text; null with the one-line problem naming <paramref name="shown"/> and the field.</summary>
    public static Replay? Parse(string text, string shown, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            var replay = FromJson(document.RootElement);
            problem = string.Empty;
            return replay;
        }
        catch (JsonException e)
        {
            problem = $"Replay file {shown}: field '(top level)': it is not JSON: {Log.Clip(e.Message.Split('.')[0], 160)}.";
        }
        catch (FieldException e)
        {
            problem = $"Replay file {shown}: field '{e.Field}': {e.Message}";
        }

        return null;
    }

    /// <summary>
    /// Why this game will not play the replay (another version of the game, or a level whose data changed); null
    /// when it may.
    /// </summary>
    /// <param name="replay">The replay.</param>
    /// <param name="shown">The file, as the message names it.</param>
    /// <param name="levelDigest">The digest of the level's data now; null when the level does not load.</param>
    public static string? Refusal(Replay replay, string shown, string? levelDigest)
    {
        if (replay.GameVersion != LevelAnalytics.Version)
        {
            return $"Replay file {shown}: field 'game': it was recorded by version {Log.Clip(replay.GameVersion, 40)} of the game and this is {LevelAnalytics.Version}; it is not played.";
        }

        if (levelDigest is null)
        {
            return $"Replay file {shown}: field 'level': level {replay.Level} does not load here; it is not played.";
        }

        return levelDigest != replay.LevelDigest
            ? $"Replay file {shown}: field 'levelDigest': level {replay.Level} has changed since it was recorded; it is not played."
            : null;
    }

    /// <summary>
    /// Writes the replay into the <see cref="FOLDER"/> of the data folder as the next free
    /// "level-N-won-K.json": through a new temporary file, flushed, then renamed, so a crash never leaves half a
    /// file under a replay's name and nothing is written through a link. The path written, or null with the problem.
    /// </summary>
    public static string? Save(Replay replay, string dataFolder, out string problem)
    {
        problem = string.Empty;
        try
        {
            var folder = Path.Combine(dataFolder, FOLDER);
            var info = new DirectoryInfo(folder);
            if (info.LinkTarget is not null)
            {
                problem = $"cannot save the replay: {FOLDER} in the data folder is a link";
                return null;
            }

            Directory.CreateDirectory(folder);
            var bytes = Encoding.UTF8.GetBytes(Write(replay));
            var stem = string.Create(CultureInfo.InvariantCulture, $"level-{replay.Level}-{(replay.Result == ReplayResult.Won ? "won" : "lost")}-");
            var temp = Path.Combine(folder, "." + stem + Guid.NewGuid().ToString("N") + ".tmp");
            // CreateNew refuses any name that is taken, a link included: the bytes go to a file of our own.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            for (var n = 1; n < 100_000; n++)
            {
                var target = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}{n}.json"));
                if (File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget is not null)
                {
                    continue;
                }

                try
                {
                    File.Move(temp, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Taken meanwhile: the next number.
                }
            }

            File.Delete(temp);
            problem = "cannot save the replay: every name is taken";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot save the replay: {IoProblem.Reason(e)}";
            return null;
        }
    }

    private static Replay FromJson(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FieldException("(top level)", "it is not a JSON object.");
        }

        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var name = Log.Clip(property.Name, 40);
            if (Array.IndexOf(s_keys, property.Name) < 0)
            {
                throw new FieldException(name, "this game does not know the field.");
            }

            if (!fields.TryAdd(property.Name, property.Value))
            {
                throw new FieldException(name, "the field is written twice.");
            }
        }

        var format = Integer(fields, "format", int.MinValue, int.MaxValue);
        if (format != Replay.FORMAT)
        {
            throw new FieldException("format", $"format {format} is not one this game reads (it reads {Replay.FORMAT}).");
        }

        var steps = Integer(fields, "steps", 0, MAX_STEPS);
        return new Replay
        {
            GameVersion = Text(fields, "game", 40, static c => c is >= '!' and <= '~'),
            Level = Integer(fields, "level", 1, 9999),
            LevelDigest = Text(fields, "levelDigest", 64, static c => c is >= '0' and <= '9' or >= 'a' and <= 'f', exactLength: true),
            Seed = Integer(fields, "seed", int.MinValue, int.MaxValue),
            Prelude = Integer(fields, "prelude", 0, MAX_STEPS),
            MegaUnits = Flag(fields, "megaUnits"),
            Difficulty = DifficultyOf(fields),
            Lesson = Flag(fields, "lesson"),
            CaptureLesson = Flag(fields, "captureLesson"),
            Steps = steps,
            Result = Text(fields, "result", 16, char.IsAsciiLetterLower) switch
            {
                "won" => ReplayResult.Won,
                "lost" => ReplayResult.Lost,
                _ => throw new FieldException("result", "it is neither \"won\" nor \"lost\" (only a level played to its end is replayed)."),
            },
            Fingerprint = Text(fields, "fingerprint", 120, static c => c is >= ' ' and <= '~'),
            Scales = Rows(fields, "scales", 2, steps, static (row, field) => new ReplayScale(StepOf(row, field), Number(row[1], field + "[1]", 0f, 100f))),
            Inputs = Rows(fields, "inputs", 4, steps, static (row, field) => new ReplayInput(
                StepOf(row, field),
                (PointerAction)IntegerOf(row[1], field + "[1]", 0, 2),
                Number(row[2], field + "[2]", -MAX_COORDINATE, MAX_COORDINATE),
                Number(row[3], field + "[3]", -MAX_COORDINATE, MAX_COORDINATE))),
        };
    }

    private static JsonElement Required(Dictionary<string, JsonElement> fields, string name) =>
        fields.TryGetValue(name, out var value) ? value : throw new FieldException(name, "the field is missing.");

    private static int Integer(Dictionary<string, JsonElement> fields, string name, int min, int max) => IntegerOf(Required(fields, name), name, min, max);

    private static int IntegerOf(JsonElement value, string field, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
        {
            throw new FieldException(field, "it is not a whole number.");
        }

        return number >= min && number <= max
            ? (int)number
            : throw new FieldException(field, string.Create(CultureInfo.InvariantCulture, $"{number} is outside {min}..{max}."));
    }

    private static float Number(JsonElement value, string field, float min, float max)
    {
        // The reader refuses NaN and infinities as numbers; a huge one reads as infinity and fails the range.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw new FieldException(field, "it is not a number.");
        }

        return number >= min && number <= max
            ? (float)number
            : throw new FieldException(field, string.Create(CultureInfo.InvariantCulture, $"{Log.Clip(value.GetRawText(), 40)} is outside {min}..{max}."));
    }

    /// <summary>Optional: a file from before the difficulty choice played Normal.</summary>
    private static Difficulty DifficultyOf(Dictionary<string, JsonElement> fields) =>
        !fields.ContainsKey("difficulty") ? Difficulty.Normal
        : Text(fields, "difficulty", 16, char.IsAsciiLetterLower) switch
        {
            "easy" => Difficulty.Easy,
            "normal" => Difficulty.Normal,
            "hard" => Difficulty.Hard,
            _ => throw new FieldException("difficulty", "it is none of \"easy\", \"normal\" and \"hard\"."),
        };

    private static bool Flag(Dictionary<string, JsonElement> fields, string name) =>
        !fields.TryGetValue(name, out var value) ? false
        : value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean()
        : throw new FieldException(name, "it is neither true nor false.");

    private static string Text(Dictionary<string, JsonElement> fields, string name, int maxLength, Func<char, bool> allowed, bool exactLength = false)
    {
        var value = Required(fields, name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new FieldException(name, "it is not text.");
        }

        var text = value.GetString()!;
        if (text.Length == 0 || text.Length > maxLength || (exactLength && text.Length != maxLength))
        {
            throw new FieldException(name, exactLength ? $"it is not {maxLength} characters long." : $"it is empty or longer than {maxLength} characters.");
        }

        return text.All(allowed) ? text : throw new FieldException(name, "it holds a character that does not belong there.");
    }

    private static int StepOf(JsonElement[] row, string field) => IntegerOf(row[0], field + "[0]", 0, MAX_STEPS);

    private static List<T> Rows<T>(Dictionary<string, JsonElement> fields, string name, int width, int steps, Func<JsonElement[], string, T> read)
        where T : struct
    {
        var list = new List<T>();
        if (!fields.TryGetValue(name, out var value))
        {
            return list;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new FieldException(name, "it is not a list.");
        }

        var previous = 0;
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{name}[{index++}]");
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != width)
            {
                throw new FieldException(field, $"it is not a list of {width} numbers.");
            }

            var row = item.EnumerateArray().ToArray();
            var step = StepOf(row, field);
            if (step < previous || step > steps)
            {
                throw new FieldException(field + "[0]", string.Create(CultureInfo.InvariantCulture, $"step {step} is out of order (after {previous}, by the end at {steps})."));
            }

            previous = step;
            list.Add(read(row, field));
        }

        return list;
    }

    private sealed class FieldException(string field, string message) : Exception(message)
    {
        public string Field { get; } = field;
    }
}

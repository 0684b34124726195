using System.Text.Json;
using System.Text.Json.Nodes;

namespace Outposts.Engine;

/// <summary>
/// Integers, floats and strings by key (case-sensitive), kept in memory and written to one JSON file at
/// <see cref="Save"/>. Saving is atomic (temporary file, flush, rename). A file that cannot be read is moved aside
/// under a new name with a warning, and the store starts empty: progress is never silently overwritten.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only (tests, benchmarks).</summary>
    public PrefsStore()
    {
    }

    /// <summary>A store backed by <paramref name="filePath"/>; reads it now.</summary>
    public PrefsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new Entry(Kind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => _values[key] = new Entry(Kind.Float, 0, value, null);

    public void SetString(string key, string value) => _values[key] = new Entry(Kind.String, 0, 0f, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Writes every value to the file, replacing it atomically. Errors are logged, never thrown.</summary>
    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, e) in _values)
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }

        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    root.WriteTo(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, value) in node)
            {
                if (value is not JsonObject typed || typed.Count != 1)
                {
                    throw new JsonException($"the value of \"{key}\" is not a typed entry");
                }

                var (kind, inner) = typed.First();
                switch (kind)
                {
                    case "int":
                        SetInt(key, inner!.GetValue<int>());
                        break;
                    case "float":
                        SetFloat(key, inner!.GetValue<float>());
                        break;
                    case "string":
                        SetString(key, inner!.GetValue<string>());
                        break;
                    default:
                        throw new JsonException($"the value of \"{key}\" has the unknown kind \"{kind}\"");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            _values.Clear();
            var aside = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                Log.Warning($"Preferences file {FilePath} could not be read ({e.Message}); kept it as {aside} and started from defaults.");
            }
            catch (IOException moveError)
            {
                Log.Warning($"Preferences file {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
            }
        }
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}

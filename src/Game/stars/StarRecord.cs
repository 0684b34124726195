using System.Globalization;
using System.Text;
using System.Text.Json;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// One game's stars by level key, kept in the preferences as one JSON object under <see cref="KEY"/>
/// (<c>{"campaign:1":3,"campaign:2":1}</c>). Read at first use and checked entry by entry, since the file is outside
/// input: an entry that is not a whole number 1 to 3, names no level, or comes twice is left out, all of them
/// named in one warning, and the good entries beside them are kept. Written to the store at each win that earns
/// more; the win's save takes it to disk.
/// </summary>
internal sealed class StarRecord
{
    public const string KEY = "Stars";

    /// <summary>Levels a record holds at most: the campaign and a generous shelf of levels of the player's own.</summary>
    public const int MAX_ENTRIES = 4096;

    /// <summary>The longest key a level may have (a custom level's name is far shorter).</summary>
    public const int MAX_KEY_LENGTH = 120;

    /// <summary>Problems named in the warning before the rest are counted.</summary>
    private const int NAMED_PROBLEMS = 4;

    private static readonly JsonDocumentOptions s_read = new() { MaxDepth = 4 };

    private readonly Dictionary<string, int> _stars = new(StringComparer.Ordinal);
    private bool _loaded;

    public int Of(string key)
    {
        EnsureLoaded();
        return _stars.GetValueOrDefault(key);
    }

    public int Earn(string key, int stars)
    {
        EnsureLoaded();
        var kept = Math.Max(_stars.GetValueOrDefault(key), Math.Clamp(stars, 1, LevelStars.MAX));
        if (kept != _stars.GetValueOrDefault(key))
        {
            _stars[key] = kept;
            Prefs.SetString(KEY, ToJson());
        }

        return kept;
    }

    /// <summary>Forgets what was read, as a new run would (the next use reads the store again).</summary>
    public void ResetForNewRun()
    {
        _loaded = false;
        _stars.Clear();
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (!Prefs.HasKey(KEY))
        {
            return;
        }

        var text = Prefs.GetString(KEY);
        var where = $"Preferences entry \"{KEY}\" in {Log.Clip(Prefs.Store.FilePath ?? "memory", 200)}";
        try
        {
            using var document = JsonDocument.Parse(text, s_read);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{where} is not a JSON object of stars by level; no stars are read from it.");
                return;
            }

            // Only the problems the warning names are kept: a record of a hundred thousand bad entries is counted, not held.
            var named = new List<string>(NAMED_PROBLEMS);
            var problems = 0;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (Problem(entry) is { } problem)
                {
                    if (++problems <= NAMED_PROBLEMS)
                    {
                        named.Add(problem);
                    }

                    continue;
                }

                _stars[entry.Name] = entry.Value.GetInt32();
            }

            if (problems > 0)
            {
                Log.Warning($"{where}: {Summary(named, problems)}; the other entries are kept.");
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"{where} is not valid JSON ({Log.Clip(e.Message, 120)}); no stars are read from it.");
        }
    }

    /// <summary>Why an entry is left out, or null for one to keep.</summary>
    private string? Problem(JsonProperty entry)
    {
        var name = $"\"{Log.Clip(entry.Name, 40)}\"";
        if (_stars.ContainsKey(entry.Name))
        {
            return $"{name} comes twice (the first is kept)";
        }

        if (_stars.Count >= MAX_ENTRIES)
        {
            return $"{name} is past the {MAX_ENTRIES.ToString(CultureInfo.InvariantCulture)} levels a record holds";
        }

        if (!IsKnownLevel(entry.Name))
        {
            return $"{name} names no level";
        }

        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var stars) || stars is < 1 or > LevelStars.MAX)
        {
            return $"{name} holds {Log.Clip(entry.Value.GetRawText(), 20)}, not 1 to {LevelStars.MAX.ToString(CultureInfo.InvariantCulture)} stars";
        }

        return null;
    }

    /// <summary>
    /// A campaign level within the shipped files, or a key of another kind of level (<c>custom:NAME</c>) made of
    /// printable characters: those levels live elsewhere, and their stars wait for them.
    /// </summary>
    private static bool IsKnownLevel(string key)
    {
        if (key.Length is 0 or > MAX_KEY_LENGTH)
        {
            return false;
        }

        if (LevelPars.CampaignNumber(key) is { } number)
        {
            var levels = Map.Instance?.Length ?? -1;
            return levels <= 0 || number <= levels;
        }

        return key.StartsWith(CustomLevelKey.PREFIX, StringComparison.Ordinal) && key.Length > CustomLevelKey.PREFIX.Length && key.All(c => !char.IsControl(c) && !char.IsSurrogate(c));
    }

    private static string Summary(List<string> named, int problems)
    {
        var listed = string.Join("; ", named);
        return problems <= NAMED_PROBLEMS
            ? $"left out {listed}"
            : string.Create(CultureInfo.InvariantCulture, $"left out {listed}; and {problems - NAMED_PROBLEMS} more entries");
    }

    private string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (key, stars) in _stars.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, stars);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}

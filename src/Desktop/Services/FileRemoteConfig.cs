using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>
/// Remote values on a desktop: the keyed text values of <see cref="FileName"/> in the data folder, read once,
/// <see cref="ReadyAfter"/> after start as if they came over a network. An absent file gives every key its default;
/// a file that cannot be used (not a small regular file, not a JSON object) is reported once in the log and gives
/// the defaults too. Only text and number values are kept (a number as it is written); any other value is skipped
/// with a warning naming its key.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    public const int MaxBytes = 16 * 1024;
    public const int MaxValues = 64;
    public static readonly TimeSpan ReadyAfter = TimeSpan.FromSeconds(1.5);

    private readonly string _path;
    private readonly TimeSpan _delay;
    private readonly Func<TimeSpan> _sinceStart;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _read;

    public FileRemoteConfig(string dataDir)
        : this(dataDir, ReadyAfter)
    {
    }

    /// <param name="dataDir">The data folder the file is read from.</param>
    /// <param name="delay">How long after start the values are ready (tests pass zero).</param>
    /// <param name="sinceStart">The time since start; real time unless a test steps its own.</param>
    public FileRemoteConfig(string dataDir, TimeSpan delay, Func<TimeSpan>? sinceStart = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _delay = delay;
        var clock = Stopwatch.StartNew();
        _sinceStart = sinceStart ?? (() => clock.Elapsed);
    }

    public bool IsReady
    {
        get
        {
            if (!_read && _sinceStart() >= _delay)
            {
                _read = true;
                Read();
            }

            return _read;
        }
    }

    public string GetValue(string key, string defaultValue) =>
        IsReady && _values.TryGetValue(key, out var value) ? value : defaultValue;

    public string Describe() => JsonSerializer.Serialize(_values, RemoteValuesJsonContext.Default.DictionaryStringString);

    private void Read()
    {
        if (!TextFile.TryRead(_path, MaxBytes, out var text, out var problem, out var missing))
        {
            if (!missing)
            {
                Log.Warning($"Remote values: {_path} is not used ({problem}); every value keeps its default.");
            }

            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote values: {_path} does not hold an object of keyed values; every value keeps its default.");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                Keep(property);
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            Log.Warning($"Remote values: {_path} is not valid JSON ({e.Message}); every value keeps its default.");
        }
    }

    private void Keep(JsonProperty property)
    {
        var value = property.Value.ValueKind switch
        {
            JsonValueKind.String => property.Value.GetString(),
            JsonValueKind.Number => property.Value.GetRawText(),
            _ => null,
        };
        if (value is null)
        {
            Log.Warning($"Remote values: \"{Shorten(property.Name)}\" in {_path} is neither a text nor a number; it is skipped.");
            return;
        }

        if (_values.Count >= MaxValues && !_values.ContainsKey(property.Name))
        {
            return;
        }

        _values[property.Name] = value;
    }

    private static string Shorten(string text) => text.Length > 40 ? string.Create(CultureInfo.InvariantCulture, $"{text[..40]}...") : text;
}

using System.Globalization;
using System.Text.Json;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>
/// How the simulated advertisements behave, from <see cref="FileName"/> in the data folder: <c>fillRate</c>, the
/// share of loads that find an advertisement (0 to 1, default 1: every load fills). A file or value that cannot be
/// used (not an object, a key twice, a bad rate) is reported once in the log and the default holds; an unknown key
/// is named in a warning and skipped.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "simulated-ads.json";
    public const int MaxBytes = 4 * 1024;
    private const string FillRateKey = "fillRate";

    public float FillRate { get; init; } = 1f;

    public static AdSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!TextFile.TryRead(path, MaxBytes, out var text, out var problem, out var missing))
        {
            if (!missing)
            {
                Log.Warning($"Simulated advertisements: {path} is not used ({problem}); every load fills.");
            }

            return new AdSettings();
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Simulated advertisements: {path} does not hold an object such as {{\"fillRate\": 0.5}}; every load fills.");
                return new AdSettings();
            }

            float? fillRate = null;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!names.Add(property.Name))
                {
                    Log.Warning($"Simulated advertisements: \"{Log.Clip(property.Name, 40)}\" appears twice in {path}; every load fills.");
                    return new AdSettings();
                }

                if (property.Name != FillRateKey)
                {
                    // A key in the wrong case is the likeliest slip: it would otherwise be ignored without a word.
                    var hint = string.Equals(property.Name, FillRateKey, StringComparison.OrdinalIgnoreCase) ? $" (the key is \"{FillRateKey}\", case included)" : string.Empty;
                    Log.Warning($"Simulated advertisements: the unknown key \"{Log.Clip(property.Name, 40)}\" in {path} is ignored{hint}.");
                    continue;
                }

                var fill = property.Value;
                if (fill.ValueKind == JsonValueKind.Number && fill.TryGetDouble(out var rate) && rate is >= 0 and <= 1)
                {
                    fillRate = (float)rate;
                    continue;
                }

                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Simulated advertisements: fillRate in {path} must be a number from 0 to 1, not {Log.Clip(fill.GetRawText(), 40)}; every load fills."));
                return new AdSettings();
            }

            return fillRate is { } value ? new AdSettings { FillRate = value } : new AdSettings();
        }
        catch (JsonException e)
        {
            Log.Warning($"Simulated advertisements: {path} is not valid JSON ({e.Message}); every load fills.");
        }

        return new AdSettings();
    }
}

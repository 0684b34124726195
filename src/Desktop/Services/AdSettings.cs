using System.Globalization;
using System.Text.Json;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>
/// How the simulated advertisements behave, from <see cref="FileName"/> in the data folder: <c>fillRate</c>, the
/// share of loads that find an advertisement (0 to 1, default 1: every load fills). A file or value that cannot be
/// used is reported once in the log and the default holds.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "simulated-ads.json";
    public const int MaxBytes = 4 * 1024;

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
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("fillRate", out var fill))
            {
                return new AdSettings();
            }

            if (fill.ValueKind == JsonValueKind.Number && fill.TryGetDouble(out var rate) && rate is >= 0 and <= 1)
            {
                return new AdSettings { FillRate = (float)rate };
            }

            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Simulated advertisements: fillRate in {path} must be a number from 0 to 1; every load fills."));
        }
        catch (JsonException e)
        {
            Log.Warning($"Simulated advertisements: {path} is not valid JSON ({e.Message}); every load fills.");
        }

        return new AdSettings();
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Outposts.Engine;

/// <summary>
/// JSON form of plain records: public fields (and properties) in declaration order, indented by 4 spaces.
/// Overwriting from text keeps fields the text does not mention; malformed text is a warning and changes nothing.
/// </summary>
public static class JsonRecord
{
    private const string ByReflection = "Reflection-based JSON, which the trimmed release package does not have: the game's own records are written and read field by field or through source-generated contexts.";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        IndentSize = 4,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions s_readOptions = new(s_options)
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonSerializerOptions ReadOptions => s_readOptions;

    [RequiresUnreferencedCode(ByReflection)]
    [RequiresDynamicCode(ByReflection)]
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, s_options);

    /// <summary>Overwrites the fields of <paramref name="target"/> that the text names. False (with a warning) on bad text.</summary>
    [RequiresUnreferencedCode(ByReflection)]
    [RequiresDynamicCode(ByReflection)]
    public static bool FromJsonOverwrite<T>(string json, T target) where T : class
    {
        try
        {
            var copy = JsonSerializer.Deserialize<T>(json, s_readOptions);
            if (copy is null)
            {
                Log.Warning($"JSON for {typeof(T).Name} is empty.");
                return false;
            }

            // Populate into a throwaway copy first, so bad text changes nothing; then apply to the target.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var member = typeof(T).GetField(property.Name);
                if (member is not null)
                {
                    member.SetValue(target, member.GetValue(copy));
                    continue;
                }

                var prop = typeof(T).GetProperty(property.Name);
                if (prop is { CanWrite: true })
                {
                    prop.SetValue(target, prop.GetValue(copy));
                }
            }

            return true;
        }
        catch (JsonException e)
        {
            Log.Warning($"Malformed JSON for {typeof(T).Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a record from text; null with a warning on bad text.</summary>
    [RequiresUnreferencedCode(ByReflection)]
    [RequiresDynamicCode(ByReflection)]
    public static T? FromJson<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_readOptions);
        }
        catch (JsonException e)
        {
            Log.Warning($"Malformed JSON for {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}

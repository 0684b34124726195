using System.Buffers;
using System.Text;
using System.Text.Json;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The stored form of a <see cref="Skin"/>: the indented JSON of its five fields, in declaration order. Reading is
/// checked field by field, because the preferences file is outside input: a record that is too long, is not JSON,
/// or holds a field of the wrong kind (a negative price included) is reported with its key and changes nothing.
/// </summary>
public static class SkinRecord
{
    /// <summary>Far above the hundred or so characters a real record takes.</summary>
    public const int MAX_LENGTH = 4096;

    private static readonly JsonDocumentOptions s_read = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    private static readonly JsonWriterOptions s_write = new() { Indented = true, IndentSize = 4 };

    /// <summary>
    /// The full record: the five fields in the record's order and under its names, indented by four spaces. Written
    /// field by field, as it is read: the package is trimmed, and has no reflection-based JSON.
    /// </summary>
    public static string ToJson(Skin skin)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, s_write))
        {
            writer.WriteStartObject();
            writer.WriteBoolean(nameof(Skin.IsBuy), skin.IsBuy);
            writer.WriteBoolean(nameof(Skin.IsEquip), skin.IsEquip);
            writer.WriteNumber(nameof(Skin.Cost), skin.Cost);
            writer.WriteBoolean(nameof(Skin.IsReward), skin.IsReward);
            writer.WriteBoolean(nameof(Skin.IsAntSkin), skin.IsAntSkin);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The fields <paramref name="text"/> holds; false, with a warning naming <paramref name="key"/>, when it cannot be used.</summary>
    public static bool TryParse(string key, string text, out SkinPatch patch)
    {
        patch = default;
        if (text.Length > MAX_LENGTH)
        {
            Log.Warning($"Skin record \"{key}\" is ignored: {text.Length} characters, more than a record holds.");
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text, s_read);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Skin record \"{key}\" is ignored: it is not a JSON object.");
                return false;
            }

            var read = default(SkinPatch);
            foreach (var field in document.RootElement.EnumerateObject())
            {
                if (!Read(field, ref read))
                {
                    Log.Warning($"Skin record \"{key}\" is ignored: \"{field.Name}\" holds the wrong kind of value.");
                    return false;
                }
            }

            patch = read;
            return true;
        }
        catch (JsonException e)
        {
            Log.Warning($"Skin record \"{key}\" is ignored: it is not valid JSON ({e.Message}).");
            return false;
        }
    }

    /// <summary>Takes one field into the patch; false when a known field holds the wrong kind. Unknown names are skipped.</summary>
    private static bool Read(JsonProperty field, ref SkinPatch patch)
    {
        var value = field.Value;
        switch (field.Name)
        {
            case nameof(Skin.IsBuy):
                return TryBool(value, out patch.IsBuy);
            case nameof(Skin.IsEquip):
                return TryBool(value, out patch.IsEquip);
            case nameof(Skin.IsReward):
                return TryBool(value, out patch.IsReward);
            case nameof(Skin.IsAntSkin):
                return TryBool(value, out patch.IsAntSkin);
            case nameof(Skin.Cost):
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var cost) && cost >= 0)
                {
                    patch.Cost = cost;
                    return true;
                }

                return false;
            default:
                return true;
        }
    }

    private static bool TryBool(JsonElement value, out bool? result)
    {
        result = value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
        return result.HasValue;
    }
}

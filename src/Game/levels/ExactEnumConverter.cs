using System.Text.Json;
using System.Text.Json.Serialization;

namespace Outposts.Game.Levels;

/// <summary>
/// Reads an enumeration from a level file by its exact name, case included: "Player" but not "player", "Player "
/// or "Player, Red" (the flag form the standard reader would turn into another owner), and never a number.
/// </summary>
internal sealed class ExactEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly string[] s_names = Enum.GetNames<T>();
    private static readonly string s_list = string.Join(", ", s_names);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            foreach (var name in s_names)
            {
                if (reader.ValueTextEquals(name))
                {
                    return Enum.Parse<T>(name);
                }
            }
        }

        throw new JsonException($"must be one of {s_list}, written exactly so");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}

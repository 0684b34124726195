using System.Text.Json.Serialization;

namespace Outposts.Game.Levels;

/// <summary>The level file's shape for the JSON reader, generated when the game is built (see <see cref="LevelLoader"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;

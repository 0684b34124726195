using Outposts.Game.Levels;

using System.Security.Cryptography;
using System.Text.Json;

namespace Outposts.Game;

/// <summary>
/// A level's digest: SHA-256 of its data as the game reads it (written back in one fixed form), so a file changed
/// in anything that plays differently has another, and comments or spacing do not count.
/// </summary>
public static class LevelDigest
{
    public static string Of(LevelData data) =>
        Convert.ToHexStringLower(SHA256.HashData(JsonSerializer.SerializeToUtf8Bytes(data, LevelJsonContext.Default.LevelData)));
}

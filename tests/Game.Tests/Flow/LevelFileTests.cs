using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Level files that are broken or missing: an error naming the file and the field, never a crash.</summary>
public sealed class LevelFileTests
{
    private const string House = """{ "name": "Home", "kind": "Base", "owner": "Player", "hp": 12, "x": 0, "z": 0 }""";

    [Theory]
    [InlineData("""{ "cameraSize": 7 }""", "'houses'")]
    [InlineData("""{ "houses": [] }""", "houses")]
    [InlineData("""{ "cameraSize": 0, "houses": [HOUSE] }""", "cameraSize")]
    [InlineData("""{ "houses": [HOUSE, { "name": "Far", "kind": "Base", "owner": "Blue", "hp": 1, "x": 1, "z": 1 }] }""", "houses[1].owner")]
    [InlineData("""{ "houses": [{ "name": "Home", "kind": "Base", "owner": "None", "hp": 99, "x": 0, "z": 0 }] }""", "houses[0].hp")]
    [InlineData("""{ "houses": [{ "name": "Home", "kind": "Base", "owner": "None", "hp": 5, "x": 0 }] }""", "'z'")]
    [InlineData("""{ "houses": [HOUSE, HOUSE] }""", "houses[1].name")]
    [InlineData("""{ "houses": [HOUSE], "obstacles": [{ "shape": "tree", "x": 1, "z": 1 }] }""", "obstacles[0].shape")]
    [InlineData("""{ "houses": [HOUSE], "colour": "red" }""", "colour")]
    [InlineData("""{ "houses": [HOUSE""", "houses")]
    public void A_malformed_level_file_is_reported_with_its_file_and_field(string json, string field)
    {
        using var log = Log.Capture();

        var data = LevelLoader.Parse(json.Replace("HOUSE", House, StringComparison.Ordinal), "Levels/Level_3.json");

        Assert.Null(data);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("Levels/Level_3.json", error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_well_formed_file_parses_without_a_message()
    {
        using var log = Log.Capture();

        var data = LevelLoader.Parse($$"""{ "cameraSize": 9, "houses": [{{House}}] }""", "Levels/Level_0.json");

        Assert.NotNull(data);
        Assert.Equal(9f, data.cameraSize);
        Assert.Equal(Owner.Player, Assert.Single(data.houses).owner);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_malformed_shipped_file_loads_no_level_and_names_the_field()
    {
        var root = Resources.DataRoot;
        var folder = Path.Combine(Path.GetTempPath(), "outposts-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, LevelLoader.FOLDER));
        File.WriteAllText(Path.Combine(folder, LevelLoader.FOLDER, "Level_0.json"), """{ "houses": [{ "name": "Home", "kind": "Castle", "owner": "Player", "hp": 5, "x": 0, "z": 0 }] }""");
        try
        {
            Resources.DataRoot = folder;
            using var world = new GameWorld();

            var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level_0.json", StringComparison.Ordinal)).Message;
            Assert.Contains("houses[0].kind", error, StringComparison.Ordinal);
            Assert.Null(world.Map.CurrentLevel);
            world.StartLevel();
            world.Run(1f);
        }
        finally
        {
            Resources.DataRoot = root;
            Directory.Delete(folder, recursive: true);
        }
    }
}

using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Progress;

/// <summary>
/// A saved location with no level to load (past the levels after some were removed, negative, or a file that no
/// longer reads): the run warns, plays a level that exists and saves that one.
/// </summary>
public sealed class StrandedLocationTests : IDisposable
{
    private const string Broken = """{ "houses": [{ "name": "Home", "kind": "Castle", "owner": "Player", "hp": 5, "x": 0, "z": 0 }] }""";

    private static readonly string[] s_names = ["First", "Second", "Third"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "outposts-stranded-" + Guid.NewGuid().ToString("N"));

    public StrandedLocationTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
        Directory.CreateDirectory(Path.Combine(_folder, LevelLoader.FOLDER));
        for (var i = 0; i < s_names.Length; i++)
        {
            File.WriteAllText(Path.Combine(_folder, LevelLoader.FOLDER, $"Level_{i}.json"), $$"""{ "houses": [{ "name": "{{s_names[i]}}", "kind": "Base", "owner": "Player", "hp": 5, "x": 0, "z": 0 }, { "name": "Camp", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 4 }] }""");
        }
    }

    private string DataDir => Path.Combine(_folder, "data");

    [Theory]
    // saved location, level file broken (-1: none), the locations the run may play
    [InlineData(3, -1, new[] { 0, 1, 2 })]
    [InlineData(40, -1, new[] { 0, 1, 2 })]
    [InlineData(-2, -1, new[] { 0 })]
    [InlineData(1, 1, new[] { 0 })]
    [InlineData(2, 2, new[] { 0 })]
    public void A_saved_location_with_no_loadable_level_is_brought_back_into_play(int saved, int broken, int[] playable)
    {
        if (broken >= 0)
        {
            File.WriteAllText(Path.Combine(_folder, LevelLoader.FOLDER, $"Level_{broken}.json"), Broken);
        }

        var seeded = new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName));
        seeded.SetInt("Level", 6);
        seeded.SetInt("Location", saved);
        seeded.Save();

        using var world = new GameWorld(dataDir: DataDir, dataRoot: _folder);

        Assert.Contains(Saves.Location, playable);
        Assert.Equal(s_names[Saves.Location], world.Houses[0].Name);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Map.LoadLevel()", StringComparison.Ordinal));
        Assert.Equal(6, Saves.Level);
        world.Scene.NotifyPause(true);
        Assert.Equal(Saves.Location, new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName)).GetInt("Location", -1));
    }

    [Fact]
    public void A_saved_location_that_loads_is_played_without_a_warning()
    {
        var seeded = new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName));
        seeded.SetInt("Location", 2);
        seeded.Save();

        using var world = new GameWorld(dataDir: DataDir, dataRoot: _folder);

        Assert.Equal("Third", world.Houses[0].Name);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

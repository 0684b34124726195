namespace Outposts.Engine.Tests.Storage;

/// <summary>The preferences store against a fresh temporary folder per test.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("outposts-prefs-").FullName;

    private string FilePath => Path.Combine(_folder, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_callers_default()
    {
        var store = new PrefsStore(FilePath);
        store.SetString("name", "ant");

        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.Equal(3, store.GetInt("name", 3));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = new PrefsStore(FilePath);
        store.SetInt("Level", 4);

        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("LEVEL"));
        Assert.Equal(4, store.GetInt("Level"));
    }

    [Fact]
    public void Values_reach_the_disk_only_at_Save_and_come_back_in_a_new_store()
    {
        var store = new PrefsStore(FilePath);
        store.SetInt("level", 12);
        store.SetFloat("volume", 0.1f);
        store.SetString("player", "Zoë \"quoted\" \\ ✓");
        store.SetInt("removed", 1);
        store.DeleteKey("removed");

        Assert.False(File.Exists(FilePath));
        Assert.False(new PrefsStore(FilePath).HasKey("level"));

        store.Save();
        var reopened = new PrefsStore(FilePath);

        Assert.Equal(12, reopened.GetInt("level"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\" \\ ✓", reopened.GetString("player"));
        Assert.False(reopened.HasKey("removed"));
    }

    [Fact]
    public void Save_replaces_the_file_and_leaves_no_temporary_file()
    {
        var store = new PrefsStore(FilePath);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();

        Assert.Equal([PrefsStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(2, new PrefsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        var nested = Path.Combine(_folder, "a", "b", PrefsStore.FileName);
        var store = new PrefsStore(nested);
        store.SetInt("x", 1);

        store.Save();

        Assert.Equal(1, new PrefsStore(nested).GetInt("x"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"gold\": 5}}")]
    [InlineData("{\"coins\": {\"int\": \"five\"}}")]
    [InlineData("{\"coins\": {\"int\": 5}, \"level\": {\"int\": 2}")]
    public void Unreadable_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();

        var store = new PrefsStore(FilePath);

        Assert.False(store.HasKey("coins"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, log.Count(LogLevel.Warning));

        store.SetInt("coins", 9);
        store.Save();
        Assert.Equal(9, new PrefsStore(FilePath).GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Memory_store_saves_nowhere()
    {
        var store = new PrefsStore();
        store.SetInt("x", 1);

        store.Save();

        Assert.Equal(1, store.GetInt("x"));
        Assert.Empty(Directory.GetFiles(_folder));
    }
}

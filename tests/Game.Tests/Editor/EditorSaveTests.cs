/*
 * Exercises the editor's save path through simulated keys and clicks in a headless EditorWorld,
 * which owns a temporary data folder. One test builds a level by hand and compares the file it
 * leaves with the level in memory, one feeds names straight to LevelNames, and one saves over a
 * symbolic link.
 */
using Outposts.Engine;
using Outposts.Game.Editor;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Editor;

public sealed class EditorSaveTests
{
    [Fact]
    public void A_level_built_from_an_empty_field_saves_as_a_file_the_loader_reads_back_equal()
    {
        using var world = new EditorWorld();
        world.Key(KeyCode.Alpha1);
        foreach (var (x, z) in new[] { (0f, -3f), (-2f, 0f), (2f, 0f), (0f, 3f), (-2f, 3.5f) })
        {
            world.ClickGround(x, z);
        }

        world.ClickRow("Kind", "Value");
        // Row edits reach the house placed last, index 4 below, so the order of the ground clicks
        // decides which one becomes Red.
        world.ClickRow("Owner", "More", times: 2);
        world.ClickRow("Interval", "More");
        world.Key(KeyCode.Alpha2);
        world.ClickGround(0f, 0f);
        world.ClickRow("Angle", "Less", times: 2);
        // Escape comes before the level's own rows: ClickRow looks only at rows showing now and
        // throws when none carries the label.
        world.Key(KeyCode.Escape);
        world.ClickRow("Coins", "More");
        world.ClickRow("Level name", "Value");
        // Pasted text as hostile as a name gets: separators, a climb out of the folder, invisible characters.
        world.Type("My Lev\u200Bel/../..\\CON\u202E");
        world.Key(KeyCode.Return);
        Assert.Empty(world.Screen.Breaches.Select(b => b.Message));

        world.Key(KeyCode.S, ctrl: true);

        var folder = Path.Combine(world.DataDir, CustomLevels.FOLDER);
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal("My-Level-CON.json", Path.GetFileName(file));
        Assert.Equal("Saved as levels/My-Level-CON.json.", world.Screen.Message);
        var read = LevelLoader.Parse(File.ReadAllText(file), "saved");
        Assert.NotNull(read);
        // Comparing both levels as written text covers each field the writer puts out, without
        // needing equality on LevelData.
        Assert.Equal(LevelLoader.Write(world.Level), LevelLoader.Write(read));
        Assert.Equal(5, read.houses.Count);
        Assert.Equal(HouseType.Defend, read.houses[4].kind);
        Assert.Equal(Owner.Red, read.houses[4].owner);
        Assert.Equal(1.25f, read.houses[4].interval);
        Assert.Equal((0f, 0f, -30f), (read.obstacles[0].x, read.obstacles[0].z, read.obstacles[0].angle));
        Assert.Equal(15, read.coins);
    }

    /// <summary>
    /// Null means nothing usable was left of the name.
    /// </summary>
    [Theory]
    [InlineData("CON", "CON_")]
    [InlineData("  ..  ", null)]
    [InlineData("a/b\\c:d*e?f\"g<h>i|j", "abcdefghij")]
    [InlineData("Ünïcödé Hill", "Ünïcödé-Hill")]
    [InlineData("\u200B\uFEFF\u202E", null)]
    public void A_name_becomes_a_safe_file_name(string name, string? file) => Assert.Equal(file, LevelNames.ToFileName(name));

    [Fact]
    public void Saving_replaces_a_link_planted_at_the_name_and_never_writes_through_it()
    {
        using var world = new EditorWorld(EditorWorldLevels.Small(), "trap");
        var folder = Directory.CreateDirectory(Path.Combine(world.DataDir, CustomLevels.FOLDER)).FullName;
        var victim = Path.Combine(world.DataDir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // The world is named "trap", so its save lands on this link; a plain write would follow it
        // into victim.txt.
        File.CreateSymbolicLink(Path.Combine(folder, "trap.json"), victim);

        world.Click("SaveButton");

        Assert.Equal("keep me", File.ReadAllText(victim));
        // LinkTarget is null for a regular file, so the link itself is gone.
        Assert.Null(new FileInfo(Path.Combine(folder, "trap.json")).LinkTarget);
        Assert.NotNull(CustomLevels.Read(Path.Combine(folder, "trap.json"), out _));
    }
}

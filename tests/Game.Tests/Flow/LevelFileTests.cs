/*
 * Checks that a bad level file yields no level and one error naming the file and the field, and
 * that good files load without complaint. Most theories hand JSON to AssertRejected, which fills
 * in the HOUSE and OTHER tokens, parses the text in memory and inspects the captured log. The
 * tests that care about the file itself write Level_0.json into a temporary data root and let
 * GameWorld load it, then read that world's own log. Those folders are deleted in a finally block,
 * after the world inside the try has been disposed.
 */
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>Level files that are broken or missing: an error naming the file and the field, never a crash.</summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// Stands in for the token HOUSE. It is the player's house at the origin, so distances in the
    /// placement rows are measured from (0, 0).
    /// </summary>
    private const string House = """{ "name": "Home", "kind": "Base", "owner": "Player", "hp": 12, "x": 0, "z": 0 }""";
    /// <summary>
    /// Stands in for the token OTHER. Being neutral, it gives the player something to capture, so
    /// House and Other together make a playable level; a row that uses both is refused for its own
    /// fault alone.
    /// </summary>
    private const string Other = """{ "name": "Other", "kind": "Base", "owner": "None", "hp": 5, "x": 0, "z": 3 }""";

    /// <summary>
    /// Several rows hold only the player's house, which a later theory refuses as having nothing to
    /// capture. They still expect their own field, so faults in single fields must be reported
    /// ahead of rules about the whole level. Of two equal names the second is blamed: [HOUSE,
    /// HOUSE] gives houses[1].name.
    /// </summary>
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
    public void A_malformed_level_file_is_reported_with_its_file_and_field(string json, string field) => AssertRejected(json, field);

    /// <summary>
    /// The single quotes in the expected text pin the whole path: 'houses[1]' does not match a
    /// message about 'houses[1].x', so a null entry cannot pass as a fault in one of its fields.
    /// </summary>
    [Theory]
    [InlineData("""{ "houses": null }""", "'houses'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": null }""", "'obstacles'")]
    [InlineData("""{ "houses": [null] }""", "'houses[0]'")]
    [InlineData("""{ "houses": [HOUSE, null] }""", "'houses[1]'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [null] }""", "'obstacles[0]'")]
    [InlineData("""{ "houses": [HOUSE, { "name": null, "kind": "Base", "owner": "None", "hp": 1, "x": 3, "z": 0 }] }""", "'houses[1].name'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "shape": null, "x": 3, "z": 3 }] }""", "'obstacles[0].shape'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": null, "z": 0 }] }""", "'houses[1].x'")]
    public void Null_where_a_list_or_an_entry_belongs_is_reported_with_its_field(string json, string field) => AssertRejected(json, field);

    /// <summary>
    /// The values are valid JSON numbers that fail in different ways. 1e39 is too large for a float
    /// and 1e309 even for a double, 1e10 does not fit a 32-bit integer, and 1e20 is a finite float
    /// but far off any map. Camera sizes 1 and 500 test the range from below and above.
    /// </summary>
    [Theory]
    [InlineData("""{ "cameraSize": 1e39, "houses": [HOUSE, OTHER] }""", "'cameraSize'")]
    [InlineData("""{ "cameraSize": 1, "houses": [HOUSE, OTHER] }""", "'cameraSize'")]
    [InlineData("""{ "cameraSize": 500, "houses": [HOUSE, OTHER] }""", "'cameraSize'")]
    [InlineData("""{ "coins": -5, "houses": [HOUSE, OTHER] }""", "'coins'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": 3, "z": 0, "interval": 1e309 }] }""", "'houses[1].interval'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": 3, "z": 0, "interval": 0.001 }] }""", "'houses[1].interval'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": 1e20, "z": 0 }] }""", "'houses[1].x'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": 0, "z": -1e20 }] }""", "'houses[1].z'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1e10, "x": 3, "z": 0 }] }""", "'houses[1].hp'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": 3, "z": 0, "firstSlotUnlock": -1 }] }""", "'houses[1].firstSlotUnlock'")]
    [InlineData("""{ "houses": [HOUSE, { "name": "B", "kind": "Base", "owner": "None", "hp": 1, "x": 3, "z": 0, "secondSlotUnlock": 5 }] }""", "'houses[1].secondSlotUnlock'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "x": 3, "z": 3, "width": 0 }] }""", "'obstacles[0].width'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "x": 3, "z": 3, "depth": 1e30 }] }""", "'obstacles[0].depth'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "x": 3, "z": 3, "angle": 1e30 }] }""", "'obstacles[0].angle'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "x": -1e20, "z": 3 }] }""", "'obstacles[0].x'")]
    public void A_number_outside_its_range_is_reported_with_its_field(string json, string field) => AssertRejected(json, field);

    /// <summary>
    /// These are the spellings Enum.TryParse can let through: another case when told to ignore it,
    /// stray spaces, comma-separated lists and numbers inside a string. A loader that relied on it
    /// alone would accept some of them.
    /// </summary>
    [Theory]
    [InlineData("kind", "BASE")]
    [InlineData("kind", "base")]
    [InlineData("kind", "Base ")]
    [InlineData("kind", "Base, Attack")]
    [InlineData("kind", "1")]
    [InlineData("owner", "player")]
    [InlineData("owner", "Player, Red")]
    [InlineData("owner", "None, Player")]
    [InlineData("owner", "")]
    public void Kinds_and_owners_are_only_their_exact_names(string field, string name)
    {
        // The quotes are part of the search text, so only the value changes and not a longer word
        // containing it. For kind and "1" the house then reads "kind": "1", still a string and not
        // a number.
        var house = House.Replace(field == "kind" ? "\"Base\"" : "\"Player\"", $"\"{name}\"", StringComparison.Ordinal);
        // OTHER stays a token here, since AssertRejected replaces it; only the altered house is
        // inserted directly.
        AssertRejected($$"""{ "houses": [{{house}}, OTHER] }""", $"'houses[0].{field}'");
    }

    [Fact]
    public void A_kind_or_owner_given_as_a_number_is_refused()
    {
        // The bare numbers 0 and 1 are JSON numbers, unlike the quoted "1" in the theory above, so
        // they take a different route through the reader and need their own check.
        AssertRejected("""{ "houses": [{ "name": "Home", "kind": 0, "owner": "Player", "hp": 12, "x": 0, "z": 0 }, OTHER] }""", "'houses[0].kind'");
        AssertRejected("""{ "houses": [{ "name": "Home", "kind": "Base", "owner": 1, "hp": 12, "x": 0, "z": 0 }, OTHER] }""", "'houses[0].owner'");
    }

    /// <summary>
    /// Each field here is acceptable by itself except in the last row; the fault lies in how the
    /// parts combine. Twin at (1, 0.5) stands about 1.12 from Home, which is too close. The first
    /// obstacle names no shape, yet its message must say "rock". Without a player's house the level
    /// counts as lost, and with nothing but player's houses there is nothing to capture. The last
    /// row must quote both the allowed range and the value given.
    /// </summary>
    [Theory]
    [InlineData("""{ "houses": [HOUSE, { "name": "Twin", "kind": "Base", "owner": "None", "hp": 1, "x": 1, "z": 0.5 }] }""", "'houses[1]'", "'Twin'", "'Home'")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "x": 0.8, "z": 2.5, "width": 0.5, "depth": 0.5 }] }""", "'obstacles[0]'", "'Other'", "rock")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "shape": "wall", "x": 1.8, "z": 0, "width": 3, "depth": 0.3, "angle": 40 }] }""", "'obstacles[0]'", "'Home'", "wall")]
    [InlineData("""{ "houses": [HOUSE, { "name": "Far", "kind": "Base", "owner": "None", "hp": 1, "x": 5, "z": 0 }] }""", "'houses[1]'", "'Far'", "view")]
    [InlineData("""{ "houses": [HOUSE, { "name": "Top", "kind": "Base", "owner": "None", "hp": 1, "x": 0, "z": 6 }] }""", "'houses[1]'", "'Top'", "view")]
    [InlineData("""{ "cameraSize": 7, "houses": [OTHER, { "name": "Red", "kind": "Base", "owner": "Red", "hp": 1, "x": 2, "z": 0 }] }""", "'houses'", "Player", "lost")]
    [InlineData("""{ "houses": [HOUSE, { "name": "Mine", "kind": "Base", "owner": "Player", "hp": 1, "x": 2, "z": 0 }] }""", "'houses'", "nothing to capture", "Player")]
    [InlineData("""{ "houses": [HOUSE, OTHER], "obstacles": [{ "x": 30, "z": 30, "width": 100 }] }""", "'obstacles[0].width'", "0.1..80", "100")]
    public void A_level_that_cannot_be_played_or_seen_is_reported_with_the_houses_concerned(string json, string field, string first, string second) =>
        AssertRejected(json, field, first, second);

    [Fact]
    public void Houses_beyond_the_most_a_level_holds_are_refused_before_anything_is_built()
    {
        // One house more than allowed, in rows of ten, one unit apart: house 23 would stand at (3,
        // 2). That is closer than the Twin row above permits, so the expected message about the
        // count also shows that the count is judged before the spacing.
        var houses = Enumerable.Range(0, LevelRules.MAX_HOUSES + 1)
            .Select(i => $$"""{ "name": "H{{i}}", "kind": "Base", "owner": "{{(i == 0 ? "Player" : "None")}}", "hp": 1, "x": {{i % 10}}, "z": {{i / 10}} }""");

        AssertRejected($$"""{ "houses": [{{string.Join(", ", houses)}}] }""", "'houses'", $"at most {LevelRules.MAX_HOUSES}");
    }

    [Fact]
    public void A_huge_unknown_key_is_quoted_in_one_short_line()
    {
        // Five million characters, so an error quoting the key in full would flood the log.
        var key = new string('k', 5_000_000);
        using var log = Log.Capture();

        // The houses are inserted directly because this call bypasses AssertRejected and its
        // tokens. They are valid, which leaves the unknown key as the only fault.
        Assert.Null(LevelLoader.Parse($$"""{ "houses": [{{House}}, {{Other}}], "{{key}}": 1 }""", "Levels/Level_3.json"));

        var error = Assert.Single(log.Entries).Message;
        Assert.Contains("Levels/Level_3.json", error, StringComparison.Ordinal);
        // On failure only the length is printed, not the line itself.
        Assert.True(error.Length < 1000, $"a line of {error.Length} characters");
    }

    [Fact]
    public void A_level_of_the_most_houses_allowed_loads_and_every_house_sees_a_neighbour()
    {
        // A lattice as wide and deep as the largest view shows.
        var (minX, _, minZ, _) = LevelView.HouseCentres(LevelRules.MAX_CAMERA_SIZE);
        // Eight houses to a row, two units apart in both directions, starting at the view's lowest
        // corner: house 9 stands at (minX + 2, minZ + 2). The first is the player's and the rest
        // are Red, so the level is neither lost nor already won.
        var houses = Enumerable.Range(0, LevelRules.MAX_HOUSES)
            .Select(i => $$"""{ "name": "H{{i}}", "kind": "Base", "owner": "{{(i == 0 ? "Player" : "Red")}}", "hp": 5, "x": {{minX + (2f * (i % 8))}}, "z": {{minZ + (2f * (i / 8))}} }""");
        using var log = Log.Capture();
        // The camera size must be the one the lattice was measured for, or its outer houses could
        // fall out of view and be refused.
        var data = LevelLoader.Parse($$"""{ "cameraSize": {{LevelRules.MAX_CAMERA_SIZE}}, "houses": [{{string.Join(", ", houses)}}] }""", "Levels/Level_9.json");
        // Checked before the world is created, so it speaks of parsing alone. It is stricter than
        // the check at the end, which lets messages below a warning pass.
        Assert.Empty(log.Entries);

        using var world = new GameWorld(Fixtures.Options(data!));
        world.StartLevel();
        world.Run(1f);

        Assert.Equal(LevelRules.MAX_HOUSES, world.Houses.Count);
        // A missing neighbour list is turned into an empty one, so a house without neighbours
        // fails the assertion instead of throwing on null.
        Assert.All(world.Houses, h => Assert.NotEmpty(world.Level.Neighborhood.GetHouseNeighbors(h.ID) ?? []));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Parses the text and requires null plus exactly one log entry: an error holding the file
    /// name, the field and each extra mention. The field is matched as a substring, so a caller
    /// wanting the exact path includes the quotes around it.
    /// </summary>
    private static void AssertRejected(string json, string field, params string[] mentions)
    {
        // The capture must be open before the parse, or the error would not be among its entries.
        using var log = Log.Capture();

        // The match is ordinal and so case-sensitive: the key "houses" and the name "Other" stay
        // as they are, and only the capital tokens are filled in.
        var data = LevelLoader.Parse(json.Replace("HOUSE", House, StringComparison.Ordinal).Replace("OTHER", Other, StringComparison.Ordinal), "Levels/Level_3.json");

        Assert.Null(data);
        // Single counts entries of every level, so a second complaint about the same fault, or a
        // warning beside it, fails the test.
        var error = Assert.Single(log.Entries).Message;
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        Assert.Contains("Levels/Level_3.json", error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
        // With no mentions given there is nothing to check and this passes.
        Assert.All(mentions, m => Assert.Contains(m, error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_well_formed_file_parses_without_a_message()
    {
        using var log = Log.Capture();

        // The counterpart to the rejections: it shows that House and Other are accepted as they
        // stand, which the rows built on them depend on.
        var data = LevelLoader.Parse($$"""{ "cameraSize": 9, "houses": [{{House}}, {{Other}}] }""", "Levels/Level_0.json");

        Assert.NotNull(data);
        Assert.Equal(9f, data.cameraSize);
        // The comparison is in order, so the houses must also keep their order in the file.
        Assert.Equal([Owner.Player, Owner.None], data.houses.Select(h => h.owner));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_turned_wall_whose_corner_box_but_not_itself_reaches_a_house_is_accepted()
    {
        using var log = Log.Capture();

        // Across the house's corner diagonal, clear of it by a little; its upright bounding box would overlap.
        var data = LevelLoader.Parse($$"""{ "houses": [{{House}}, {{Other}}], "obstacles": [{ "shape": "wall", "x": 1.9, "z": -1.9, "width": 3, "depth": 0.3, "angle": -45 }] }""", "Levels/Level_0.json");

        // Turned by 45 degrees, the wall's upright box extends (3 + 0.3) / 2 × 0.707, about 1.17,
        // each way from its centre at (1.9, -1.9). It would reach (0.73, -0.73), near Home at the
        // origin, so a loader testing boxes would refuse this level.
        Assert.NotNull(data);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_malformed_shipped_file_loads_no_level_and_names_the_field()
    {
        var folder = Path.Combine(Path.GetTempPath(), "outposts-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, LevelLoader.FOLDER));
        // "Castle" is the only value at fault in its house. The file sits where the loader looks
        // beneath the data root handed to GameWorld below.
        File.WriteAllText(Path.Combine(folder, LevelLoader.FOLDER, "Level_0.json"), """{ "houses": [{ "name": "Home", "kind": "Castle", "owner": "Player", "hp": 5, "x": 0, "z": 0 }] }""");
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its folder.
            using var world = new GameWorld(dataRoot: folder);

            // The filter allows other log entries; only errors that mention this file must number
            // exactly one.
            var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level_0.json", StringComparison.Ordinal)).Message;
            Assert.Contains("houses[0].kind", error, StringComparison.Ordinal);
            Assert.Null(world.Map.CurrentLevel);
            // Nothing is asserted after this: starting and running with no level loaded just must
            // not throw.
            world.StartLevel();
            world.Run(1f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each kind puts something at the level's path that should be turned down by what it is,
    /// before its content matters; the reason is looked for in the message.
    /// </summary>
    [Theory]
    [InlineData("named pipe", "not a regular file")]
    [InlineData("folder", "folder")]
    [InlineData("too large", "bytes")]
    public void A_level_file_that_is_not_a_small_regular_file_is_reported_unread(string kind, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("outposts-levels-").FullName;
        var file = Path.Combine(folder, LevelLoader.FOLDER, "Level_0.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        switch (kind)
        {
            case "named pipe":
                // Needs the mkfifo command, so this row runs only on Unix-like systems. Opening a
                // pipe for reading normally waits for a writer, and none ever comes here, so a
                // loader that opened the file before checking its type would hang the test.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file))
                {
                    // The pipe has to exist before the world looks for the file.
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                // A directory takes the very name of the file.
                Directory.CreateDirectory(file);
                break;
            default:
                // Spaces take one byte each in UTF-8, and WriteAllText adds no byte order mark by
                // default, so the file is exactly one byte over the limit.
                File.WriteAllText(file, new string(' ', ResourceCatalog.MaxDataFileBytes + 1));
                break;
        }

        try
        {
            using var world = new GameWorld(dataRoot: folder);

            var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level_0.json", StringComparison.Ordinal)).Message;
            Assert.Contains(reason, error, StringComparison.Ordinal);
            Assert.Null(world.Map.CurrentLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("duplicate key", "houses[1].owner")]
    [InlineData("invalid UTF-8", "not valid UTF-8")]
    [InlineData("zero-width name", "houses[1].name")]
    [InlineData("byte order mark name", "houses[1].name")]
    [InlineData("direction override name", "houses[1].name")]
    [InlineData("noncharacter name", "houses[1].name")]
    [InlineData("lone surrogate name", "houses[1].name")]
    [InlineData("spaces and a mark only", "houses[1].name")]
    [InlineData("visible name with a zero-width space", "houses[1].name")]
    public void A_level_file_that_says_one_thing_and_shows_another_is_one_error_naming_file_and_field(string kind, string field)
    {
        // The second house, written as the file would be on disk.
        var second = kind switch
        {
            "duplicate key" => """{ "name": "Red", "kind": "Base", "owner": "Red", "owner": "Player", "hp": 5, "x": 0, "z": 3 }""",
            "zero-width name" => """{ "name": "\u200b\u200b", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 3 }""",
            "byte order mark name" => "{ \"name\": \"\ufeff\", \"kind\": \"Base\", \"owner\": \"Red\", \"hp\": 5, \"x\": 0, \"z\": 3 }",
            "direction override name" => """{ "name": "\u202e", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 3 }""",
            "noncharacter name" => "{ \"name\": \"\uffff\", \"kind\": \"Base\", \"owner\": \"Red\", \"hp\": 5, \"x\": 0, \"z\": 3 }",
            "lone surrogate name" => """{ "name": "A\ud800", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 3 }""",
            "spaces and a mark only" => """{ "name": " \u0301 ", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 3 }""",
            "visible name with a zero-width space" => """{ "name": "Fort\u200b", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 3 }""",
            _ => """{ "name": "Café", "kind": "Base", "owner": "Red", "hp": 5, "x": 0, "z": 3 }""",
        };
        // "invalid UTF-8" has no case of its own above and takes the default, Café, whose bytes
        // are then altered.
        var bytes = System.Text.Encoding.UTF8.GetBytes($$"""{ "houses": [{{House}}, {{second}}] }""");
        if (kind == "invalid UTF-8")
        {
            // "Café" with its é cut to a lone lead byte.
            var at = Array.IndexOf(bytes, (byte)0xC3);
            // The text before é is plain ASCII, so the first 0xC3 found is the start of é, stored
            // as C3 A9. The second byte becomes a quote and the first 0xFF, a value that never
            // occurs in UTF-8; the length stays the same.
            bytes[at + 1] = (byte)'"';
            bytes[at] = 0xFF;
        }

        var folder = Directory.CreateTempSubdirectory("outposts-levels-").FullName;
        var file = Path.Combine(folder, LevelLoader.FOLDER, "Level_0.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written as bytes because writing text would encode it anew, and the damaged sequence
        // could not be expressed.
        File.WriteAllBytes(file, bytes);
        try
        {
            using var world = new GameWorld(dataRoot: folder);

            var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level_0.json", StringComparison.Ordinal)).Message;
            Assert.Contains(field, error, StringComparison.Ordinal);
            // Besides the error, no level may be left current: the file is refused whole, not
            // loaded without the faulty house.
            Assert.Null(world.Map.CurrentLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

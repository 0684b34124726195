/*
 * Drives the page by clicks in a headless game while the replays folder on disk is filled with
 * good, damaged and misleading entries. Files are written with chosen modification times, the page
 * is opened, and its visible captions are read back in order. The folder is read when the page
 * opens, so a test that changes it must go back and open the page again. Choosing a good replay
 * does not play it in place: it leaves the path on the application and asks to quit.
 */
using System.Diagnostics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>The REPLAYS page under the level select, reached through the pause menu, on a replays folder of hostile entries.</summary>
public sealed class ReplayListTests
{
    /// <summary>
    /// Fixed base for the file times, so the order does not depend on how fast the test writes.
    /// </summary>
    private static readonly DateTime s_start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The version and digest are those of the running game and its shipped level, so the result is
    /// playable unless a caller passes another version. The level must be a shipped one, or there
    /// is no digest to take.
    /// </summary>
    private static string Good(int level, ReplayResult result, string? version = null) => ReplayFile.Write(new Replay
    {
        GameVersion = version ?? LevelAnalytics.Version,
        Level = level,
        LevelDigest = LevelLoader.DigestOfShipped(level)!,
        Seed = 7,
        Steps = 100,
        Result = result,
        Fingerprint = "step 100",
    });

    /// <summary>Writes the file and dates it <paramref name="minutes"/> after the start, so the order is the test's.</summary>
    private static string Put(string folder, string name, string text, int minutes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, s_start.AddMinutes(minutes));
        return path;
    }

    /// <summary>
    /// Each click shows the button the next one needs, so the order matters, and the game must be
    /// in a state where the pause button can be pressed.
    /// </summary>
    private static void OpenReplays(GameWorld world)
    {
        world.Click("PauseButton");
        world.Click("LevelsButton");
        world.Click("ReplaysButton");
    }

    /// <summary>
    /// Inactive objects are searched too, so the page is found even while it is hidden.
    /// </summary>
    private static ReplaySelect Select(GameWorld world) => world.Scene.Roots
        .SelectMany(r => r.GetComponentsInChildren<ReplaySelect>(includeInactive: true)).Single();

    /// <summary>
    /// Buttons that are not showing are left out, so only the rows a player can see are returned,
    /// from top to bottom.
    /// </summary>
    private static List<string> Listed(GameWorld world) => world.In(() =>
        Select(world)._buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.GameObject.GetComponentInChildren<Text>()!.Value).ToList());

    private static string NoneLabel(GameWorld world) => world.In(() => Select(world)._empty!.Value);

    [Fact]
    public void The_page_lists_regular_replay_files_newest_first_marks_damaged_ones_and_plays_only_a_good_one()
    {
        using var world = new GameWorld(new GameOptions { Level = 1 });
        var folder = Directory.CreateDirectory(Path.Combine(world.DataDir, ReplayFile.FOLDER)).FullName;
        // The last argument sets the order: minutes 5, 4, 3, 2 and 1 give levels 2, 4, 3, 1 and 1
        // in the list, whatever the order of writing.
        var won = Put(folder, "level-1-won-1.json", Good(1, ReplayResult.Won), 1);
        var lost = Put(folder, "level-2-lost-1.json", Good(2, ReplayResult.Lost), 5);
        Put(folder, "level-3-won-1.json", "{\"format\": 1,", 3);
        // A sound file from another game version also counts as damaged, since it cannot be played
        // here.
        Put(folder, "level-1-won-2.json", Good(1, ReplayResult.Won, version: "0.0.1-elsewhere"), 2);
        // Its name says level 4, the file level 1: not the replay the button would promise.
        Put(folder, "level-4-won-1.json", Good(1, ReplayResult.Won), 4);
        // Not replays, whatever they hold: other names, a folder and a link under a replay's name.
        Put(folder, "notes.txt", Good(1, ReplayResult.Won), 9);
        // A level number with a leading zero is not a replay's name. Like the other strays it is
        // dated newest, so it would top the list if it were let in.
        Put(folder, "level-01-won-1.json", Good(1, ReplayResult.Won), 9);
        Put(folder, ".level-1-won-9.json.tmp", Good(1, ReplayResult.Won), 9);
        Directory.CreateDirectory(Path.Combine(folder, "level-5-won-1.json"));
        File.CreateSymbolicLink(Path.Combine(folder, "level-6-won-1.json"), won);
        // Unlike the folder and the link, a pipe under a replay's name is listed, but as damaged.
        // Dated at the start itself, it comes last.
        var fifo = Path.Combine(folder, "level-7-lost-1.json");
        if (!OperatingSystem.IsWindows())
        {
            using var mkfifo = Process.Start("mkfifo", fifo);
            // The pipe must exist before its time can be set.
            mkfifo.WaitForExit();
            File.SetLastWriteTimeUtc(fifo, s_start);
        }

        OpenReplays(world);

        string[] expected = ["LEVEL 2  lost", "LEVEL 4  damaged", "LEVEL 3  damaged", "LEVEL 1  damaged", "LEVEL 1  won"];
        Assert.Equal(OperatingSystem.IsWindows() ? expected : [.. expected, "LEVEL 7  damaged"], Listed(world));
        Assert.Equal(string.Empty, NoneLabel(world));

        // A damaged one says why in the log and plays nothing.
        world.Click("Replay2");
        // A good replay sets both of these, so both must be untouched after a damaged one is
        // clicked.
        Assert.Null(world.Scene.Application.ReplayRequested);
        Assert.False(world.Scene.Application.QuitRequested);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("level-4-won-1.json: field 'level'", StringComparison.Ordinal));

        world.Click("Replay1");
        // Buttons count from 1, so this is the newest file, the lost game on level 2.
        Assert.Equal(Path.GetFullPath(lost), world.Scene.Application.ReplayRequested);
        Assert.True(world.Scene.Application.QuitRequested);
    }

    private static void AssertNone(GameWorld world)
    {
        // The empty list and the caption go together; a blank page without the caption would fail.
        Assert.Empty(Listed(world));
        Assert.Equal(ReplaySelect.NONE_CAPTION, NoneLabel(world));
    }

    [Fact]
    public void A_missing_or_empty_folder_says_so_a_linked_folder_is_not_read_and_a_full_one_shows_the_newest_page()
    {
        using var world = new GameWorld(new GameOptions { Level = 1 });
        // No replays folder exists yet, which is the missing case.
        OpenReplays(world);
        AssertNone(world);

        // The folder a link: what it points at is not listed, even though it holds replays.
        var elsewhere = Directory.CreateDirectory(Path.Combine(world.DataDir, "elsewhere")).FullName;
        Put(elsewhere, "level-1-won-1.json", Good(1, ReplayResult.Won), 1);
        var replays = Path.Combine(world.DataDir, ReplayFile.FOLDER);
        Directory.CreateSymbolicLink(replays, elsewhere);
        world.Click("ReplaysBack");
        world.Click("ReplaysButton");
        AssertNone(world);

        // Removes the link alone; the folder it pointed to keeps its replay. A real folder then
        // takes the name.
        Directory.Delete(replays);
        Directory.CreateDirectory(replays);
        // Eleven files, each a minute newer than the last. The page shows the newest, from level
        // 11 down to level 4, so levels 1 to 3 drop off; the expected range fits a page of eight.
        for (var n = 1; n <= 11; n++)
        {
            Put(replays, $"level-{n}-won-1.json", Good(n, ReplayResult.Won), n);
        }

        world.Click("ReplaysBack");
        world.Click("ReplaysButton");
        Assert.Equal(Enumerable.Range(4, ReplayListing.MAX_ENTRIES).Reverse().Select(n => $"LEVEL {n}  won"), Listed(world));
    }
}

/*
 * Runs FileAnalytics against a temporary data folder and reads the written files back from disk.
 * The first test fixes the clock so that whole lines can be compared, the second sets a small size
 * limit and sends enough events to pass it many times, and the third puts a folder or a link where
 * the file should go. xunit builds a new instance of the class for each test case and disposes it
 * afterwards, so no case sees another's folder.
 */
using System.Text.Json;
using Outposts.Desktop.Services;
using Outposts.Engine;

namespace Outposts.Desktop.Tests;

/// <summary>Analytics events appended to the data folder as JSON lines, with a bound on how much they keep.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// The two-hour offset shows that times are written in UTC: 05:06:07.890 at +02:00 must appear
    /// as 03:06:07.890Z.
    /// </summary>
    private static readonly DateTimeOffset s_when = new(2025, 3, 4, 5, 6, 7, 890, TimeSpan.FromHours(2));

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_event_is_one_json_object_per_line_with_its_time_in_the_order_sent()
    {
        var analytics = new FileAnalytics(_folder.Path, now: () => s_when);

        analytics.Initialize();
        analytics.DesignEvent("LevelWin12", "hard");
        analytics.ProgressionEvent(ProgressionStatus.Complete, "0.1.0", "0012", "hard");

        var lines = File.ReadAllLines(_folder.File(FileAnalytics.FileName));
        Assert.Equal(
            [
                """{"time":"2025-03-04T03:06:07.890Z","event":"initialize"}""",
                """{"time":"2025-03-04T03:06:07.890Z","event":"design","id":"LevelWin12","difficulty":"hard"}""",
                """{"time":"2025-03-04T03:06:07.890Z","event":"progression","status":"complete","progression01":"0.1.0","progression02":"0012","difficulty":"hard"}""",
            ],
            lines);
        Assert.All(lines, line => JsonDocument.Parse(line).Dispose());
    }

    [Fact]
    public void Hours_of_events_keep_at_most_the_current_file_and_one_older_one()
    {
        const long limit = 4096;
        var analytics = new FileAnalytics(_folder.Path, limit);

        for (var i = 0; i < 2000; i++)
        {
            // One such line takes about 95 bytes, so 2000 of them come to roughly 190 kB, over
            // forty times the limit.
            analytics.DesignEvent("LevelFail" + i, "normal");
        }

        var current = new FileInfo(_folder.File(FileAnalytics.FileName));
        var older = new FileInfo(_folder.File(FileAnalytics.OldFileName));
        Assert.True(older.Exists);
        Assert.InRange(current.Length, 1, limit + 200);
        // The older file must have reached the limit before it was set aside; the 200 spare bytes
        // leave room for the line that crossed it.
        Assert.InRange(older.Length, limit, limit + 200);
        Assert.EndsWith("\"LevelFail1999\",\"difficulty\":\"normal\"}", File.ReadAllLines(current.FullName)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    public void A_path_that_is_no_regular_file_is_reported_once_and_left_alone(string kind)
    {
        var path = _folder.File(FileAnalytics.FileName);
        var target = _folder.File("elsewhere.txt");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(target, "mine\n");
            File.CreateSymbolicLink(path, target);
        }

        using var log = Log.Capture();
        var analytics = new FileAnalytics(_folder.Path);
        analytics.DesignEvent("LevelStart0", "normal");
        analytics.DesignEvent("LevelStart1", "normal");

        // Two events were sent, so a count of one shows that the second does not warn again.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        if (kind == "link")
        {
            Assert.Equal("mine\n", File.ReadAllText(target));
        }
    }
}

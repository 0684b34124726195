/*
 * Compares the scripted platform's recorded analytics events with the exact lines expected, in
 * order. A level's load reports its start, and a win or a fail follows from play; each gives a
 * design event with the plain level counter and a progression event with the version and the
 * padded counter.
 */
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>The level start, win and fail reports: their ids, their zero-padded levels and their order.</summary>
public sealed class LevelAnalyticsTests
{
    private static string V => LevelAnalytics.Version;

    /// <summary>
    /// The counter is padded to four digits, so 12 becomes 0012, while 12345 is longer and stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(0, "LevelStart0", "Start", "0000")]
    [InlineData(12, "LevelStart12", "Start", "0012")]
    [InlineData(12345, "LevelStart12345", "Start", "12345")]
    public void A_loaded_level_reports_its_start_with_the_saved_level_counter(int levelsDone, string design, string status, string padded)
    {
        var platform = new ScriptedPlatform();
        // The counter is put into the preferences while the platform is being attached, since the
        // start is reported on load, without any click.
        using var world = new GameWorld(Fixtures.Options(Winnable()), platform: scene =>
        {
            platform.Attach(scene);
            scene.Prefs.SetInt("Level", levelsDone);
        });

        Assert.True(platform.Analytics.Initialized);
        Assert.Equal([$"design {design}", $"progression {status} {V} {padded}"], platform.Analytics.Events);
    }

    [Fact]
    public void A_won_then_a_lost_and_restarted_level_report_in_order()
    {
        var platform = new ScriptedPlatform();
        // The first level is won and the second lost, so the counter goes from 12 to 13 on the win
        // and stays at 13 through the fail and the restart, which reports a new start.
        using var world = Open(platform, levelsDone: 12, levels: [Winnable(), Losable()]);
        world.Click(StartButton);
        world.Win();
        world.Click(NextButton);
        world.Click(StartButton);
        world.Lose();
        world.Click(RestartButton);

        Assert.Equal(
            [
                "design LevelStart12", $"progression Start {V} 0012",
                "design LevelWin12", $"progression Complete {V} 0012",
                "design LevelStart13", $"progression Start {V} 0013",
                "design LevelFail13", $"progression Fail {V} 0013",
                "design LevelStart13", $"progression Start {V} 0013",
            ],
            platform.Analytics.Events);
    }
}

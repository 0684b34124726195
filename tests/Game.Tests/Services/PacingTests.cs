/*
 * Checks when the game shows advertisements of its own accord, by setting remote values on a
 * scripted platform and reading back its recorded shows. The InterTime value governs the timed
 * interstitials and the one with the next button, and the RestartAd value the one with a restart.
 * Further tests check that none of these pays out a reward taken earlier, and how the raw remote
 * strings are parsed. A world reads its values once, so they are set before it opens, or held back
 * by IsReady.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>Interstitials paced by the remote values, the advertisement that goes with a restart, and the rewards none of them grant.</summary>
public sealed class PacingTests
{
    /// <summary>
    /// Long enough for the third show of the 30 s period, at 90 s, and for the second of the 45 s
    /// period.
    /// </summary>
    private const float Seconds = 100f;

    /// <summary>
    /// InterTime, whether it arrives late, and the seconds at which shows are due: 1 gives a period
    /// of 30 s, 2 one of 45 s, and 0 and 3 give none.
    /// </summary>
    public static TheoryData<string, bool, float[]> TimedShows => new()
    {
        { "1", false, [30f, 60f, 90f] },
        { "2", false, [45f, 90f] },
        // Arriving after start, 2 lets the 30 s count-down already running finish, then comes every 45 s.
        { "2", true, [30f, 75f] },
        { "0", false, [] },
        { "3", false, [] },
    };

    [Theory]
    [MemberData(nameof(TimedShows))]
    public void Timed_interstitials_come_by_real_time_on_the_frozen_start_panel_as_the_remote_value_says(string interTime, bool late, float[] shows)
    {
        var platform = new ScriptedPlatform(interTime) { Choice = AdChoice.AsOnPhone };
        platform.Remote.IsReady = !late;
        using var world = Open(platform, levels: Winnable());

        for (var frame = 0; frame < Seconds / GameWorld.Step; frame++)
        {
            // Real time is read here because game time stops on the start panel; the values turn
            // ready at 5 s, with the first count-down already under way.
            if (late && world.Scene.Clock.UnscaledTime >= 5f)
            {
                platform.Remote.IsReady = true;
            }

            world.Tick();
            if (platform.Ads.Showing is not null)
            {
                world.CloseAd(platform);
            }
        }

        // Still frozen at the end, so the shows counted here did not wait on game time.
        Assert.Equal(0f, world.Scene.Clock.TimeScale);
        Assert.Equal(shows.Length, platform.Ads.InterstitialShows.Count);
        for (var i = 0; i < shows.Length; i++)
        {
            // Each period starts afresh at the frame it ended in, so a frame may be lost per show.
            Assert.Equal(shows[i], platform.Ads.InterstitialShows[i], 0.1f);
        }
    }

    /// <summary>
    /// Both 0 and 3 switch the timed interstitials off, but just 0 brings one with the next button;
    /// 3 gives neither.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("1", 0)]
    [InlineData("3", 0)]
    public void The_next_button_shows_the_default_interstitial_only_while_timed_ones_are_off(string interTime, int shows)
    {
        var platform = new ScriptedPlatform(interTime);
        using var world = Open(platform, levels: Winnable());
        world.Click(StartButton);
        world.Win();

        world.Click(NextButton);

        Assert.Equal(shows, platform.Ads.InterstitialShows.Count);
        Assert.True(world.StartScreen._panelStartingGame!.ActiveSelf);
    }

    [Theory]
    [InlineData("1", AdKind.Rewarded, "Resatrt reward is rewarded")]
    [InlineData("0", AdKind.Interstitial, "Resatrt reward is interstitial")]
    [InlineData("5", null, null)]
    public void The_restart_button_shows_the_advertisement_the_remote_value_names(string restartAd, AdKind? shown, string? logged)
    {
        var platform = new ScriptedPlatform(restartAd: restartAd);
        using var world = Open(platform, levels: Losable());
        world.Click(StartButton);
        world.Lose();

        world.Click(RestartButton);

        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        Assert.Equal(shown, platform.Ads.Showing);
        // Counts by the common beginning of the line, so the null case also proves that neither
        // kind was logged.
        Assert.Equal(logged is null ? 0 : 1, world.Log.Entries.Count(e => e.Message.StartsWith("Resatrt reward is", StringComparison.Ordinal)));
        if (logged is not null)
        {
            Assert.True(world.Log.Contains(LogLevel.Info, logged));
        }
    }

    [Theory]
    [InlineData("timed")]
    [InlineData("restart rewarded")]
    [InlineData("restart interstitial")]
    [InlineData("next")]
    public void A_reward_taken_earlier_is_not_granted_again_by_the_game_s_own_advertisements(string source)
    {
        // Each source is isolated: 3 silences both the timed interstitial and the one with the
        // next button, leaving the restart's advertisement as the one that can show.
        var platform = new ScriptedPlatform(
            interTime: source switch { "timed" => "1", "next" => "0", _ => "3" },
            restartAd: source == "restart interstitial" ? "0" : "1");
        using var world = Open(platform, levels: source.StartsWith("restart", StringComparison.Ordinal) ? Losable() : Winnable());
        // The reward has to be picked and paid first, so that there is an earlier choice which a
        // later advertisement could wrongly pay again.
        world.TakeRewarded(platform, Coins100Button);
        Assert.Equal(100f, world.Balance());

        switch (source)
        {
            case "timed":
                // The start panel stays up here, and 31 s covers the 30 s period with a second to
                // spare.
                Assert.True(world.RunUntil(() => platform.Ads.Showing is not null, 31f));
                break;
            case "next":
                world.Click(StartButton);
                world.Win();
                world.Click(NextButton);
                break;
            default:
                world.Click(StartButton);
                world.Lose();
                world.Click(RestartButton);
                break;
        }

        Assert.NotNull(platform.Ads.Showing);
        // Closed as watched, the case in which a reward would be paid; the balance must stay at
        // 100.
        world.CloseAd(platform, watched: true);
        Assert.Equal(100f, world.Balance());
    }

    /// <summary>
    /// RestartAd and InterTime as sent, the two numbers expected, and whether the reading succeeds.
    /// RestartAd is read first, so 0 with 2.5 keeps the 0 and leaves InterTime at its default of 1,
    /// while abc with 2 leaves both at 1. A leading space or minus sign is accepted; 99999999999
    /// does not fit an int.
    /// </summary>
    public static TheoryData<string?, string?, int, int, bool> RemoteValues => new()
    {
        { "0", "2", 0, 2, true },
        { null, null, 1, 1, true },
        { " 7", "-1", 7, -1, true },
        { "abc", "2", 1, 1, false },
        { "0", "2.5", 0, 1, false },
        { "99999999999", "2", 1, 1, false },
        { "", "2", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(RemoteValues))]
    public void Remote_values_are_read_once_as_decimal_integers_and_a_bad_one_is_logged_once_and_ends_the_reading(
        string? restartAd, string? interTime, int restartAfter, int interAfter, bool good)
    {
        var platform = new ScriptedPlatform { Choice = AdChoice.AsOnPhone };
        // Removed so that a null row really means a missing value; the AsOnPhone choice then
        // supplies the default of 1.
        platform.Remote.Values.Remove(RemoteConfigs.INTER_TIME);
        if (restartAd is not null)
        {
            platform.Remote.Values[RemoteConfigs.RESTART_AD] = restartAd;
        }

        if (interTime is not null)
        {
            platform.Remote.Values[RemoteConfigs.INTER_TIME] = interTime;
        }

        using var world = Open(platform, levels: Winnable());
        // Several frames are run so that a reading repeated each frame would show up as extra log
        // lines.
        world.Tick(3);

        Assert.Equal(restartAfter, world.In(() => RemoteConfigs.RestartAd));
        Assert.Equal(interAfter, world.In(() => RemoteConfigs.InterTime));
        Assert.Equal(good ? 0 : 1, world.Log.Count(LogLevel.Error));
        // The error line carries the same tag, so it is subtracted: a good reading leaves 1 - 0 =
        // 1 ordinary line, a bad one 1 - 1 = 0.
        Assert.Equal(good ? 1 : 0, world.Log.Count("[Remote Configs]") - world.Log.Count(LogLevel.Error));
    }
}

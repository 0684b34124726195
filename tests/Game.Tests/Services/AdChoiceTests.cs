using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>
/// The player's advertisement choice against the remote values: what comes timed, with the banner, with the
/// victory window's next button and with a restart, each named by its log line; and the choice pressed through
/// the settings panel, in force at once and kept for the next run.
/// </summary>
public sealed class AdChoiceTests
{
    private static ScriptedPlatform Platform(AdChoice choice, string? interTime, string? restartAd = null)
    {
        var platform = new ScriptedPlatform(restartAd: restartAd) { Choice = choice };
        platform.Remote.Values.Remove(RemoteConfigs.INTER_TIME);
        if (interTime is not null)
        {
            platform.Remote.Values[RemoteConfigs.INTER_TIME] = interTime;
        }

        return platform;
    }

    /// <summary>
    /// The winnable level with nobody's house to take in place of the opponent's: the start panel is run for long
    /// before PLAY here, so the level's seed is another than in the other tests, and an opponent's first line
    /// could meet the player's halfway and hold the win off.
    /// </summary>
    private static LevelData Unopposed()
    {
        var level = Winnable();
        level.houses[1].owner = Owner.None;
        return level;
    }

    private static int Logged(GameWorld world, string line) =>
        world.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message == "Advertisement shown: " + line);

    /// <summary>Runs on the start panel, closing whatever comes up; the interstitials shown.</summary>
    private static int TimedShows(GameWorld world, ScriptedPlatform platform, float seconds)
    {
        var before = platform.Ads.InterstitialShows.Count;
        for (var frame = 0; frame < seconds / GameWorld.Step; frame++)
        {
            world.Tick();
            if (platform.Ads.Showing is not null)
            {
                world.CloseAd(platform);
            }
        }

        return platform.Ads.InterstitialShows.Count - before;
    }

    public static TheoryData<AdChoice, string?, int, bool, int> Choices => new()
    {
        // Choice, InterTime in the remote values (none: the choice's default), timed in 100 s, banner, with NEXT.
        { AdChoice.BetweenLevels, null, 0, true, 1 },
        { AdChoice.AsOnPhone, null, 3, true, 0 },
        { AdChoice.Off, null, 0, false, 0 },
        // The remote values win over the choice's default, but never over Off.
        { AdChoice.BetweenLevels, "1", 3, true, 0 },
        { AdChoice.AsOnPhone, "0", 0, true, 1 },
        { AdChoice.Off, "1", 0, false, 0 },
        { AdChoice.Off, "0", 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_choice_gives_the_remote_values_their_defaults_and_Off_stops_every_advertisement_not_asked_for(
        AdChoice choice, string? interTime, int timed, bool banner, int withNext)
    {
        var platform = Platform(choice, interTime);
        using var world = Open(platform, levels: Unopposed());

        Assert.Equal(timed, TimedShows(world, platform, 100f));
        world.Click(StartButton);
        world.Win();
        // The banner comes 15 s into play.
        world.Run(AdsManager.BANNER_DELAY + 0.5f);
        Assert.Equal(banner, platform.Ads.BannerShown);
        var before = platform.Ads.InterstitialShows.Count;
        world.Click(NextButton);

        Assert.Equal(withNext, platform.Ads.InterstitialShows.Count - before);
        Assert.Equal(timed, Logged(world, "interstitial (timed)"));
        Assert.Equal(withNext, Logged(world, "interstitial (level end)"));
        Assert.Equal(banner ? 1 : 0, Logged(world, "banner (timed)"));
        if (platform.Ads.Showing is not null)
        {
            world.CloseAd(platform);
        }

        // A rewarded advertisement the player asks for still plays, whatever the choice.
        world.TakeRewarded(platform, Coins100Button);
        Assert.Equal(1, Logged(world, "rewarded (player asked)"));
    }

    [Theory]
    [InlineData(AdChoice.BetweenLevels, "1", AdKind.Rewarded, "rewarded (restart)")]
    [InlineData(AdChoice.AsOnPhone, "0", AdKind.Interstitial, "interstitial (restart)")]
    [InlineData(AdChoice.Off, "1", null, null)]
    public void Try_again_shows_the_restart_s_advertisement_unless_advertisements_are_off(AdChoice choice, string restartAd, AdKind? shown, string? logged)
    {
        var platform = Platform(choice, interTime: "3", restartAd: restartAd);
        using var world = Open(platform, levels: Losable());
        world.Click(StartButton);
        world.Lose();

        world.Click(RestartButton);

        Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        Assert.Equal(shown, platform.Ads.Showing);
        Assert.Equal(logged is null ? 0 : 1, world.Log.Entries.Count(e => e.Message.StartsWith("Advertisement shown:", StringComparison.Ordinal)));
        if (logged is not null)
        {
            Assert.Equal(1, Logged(world, logged));
        }
    }

    [Fact]
    public void The_settings_button_steps_through_the_choices_each_in_force_at_once_and_the_last_is_kept_for_the_next_run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "outposts-adchoice-" + Guid.NewGuid().ToString("N"));
        try
        {
            var platform = Platform(AdChoice.BetweenLevels, interTime: null);
            using (var world = Open(platform, dataDir: dataDir, levels: Winnable()))
            {
                world.Click(StartButton);
                Assert.Equal(0, TimedShows(world, platform, 40f));
                Assert.True(platform.Ads.BannerShown);
                world.Click("PauseButton");
                world.Click("SettingsMenuButton");
                Assert.Equal("BETWEEN LEVELS", Caption(world));

                world.Click("AdsButton");
                Assert.Equal("AS ON A PHONE", Caption(world));
                BackToPlay(world);
                // The period starts with the choice: one 30 s of play later, not at once.
                Assert.Equal(0, TimedShows(world, platform, 28f));
                Assert.Equal(1, TimedShows(world, platform, 4f));

                world.Click("PauseButton");
                world.Click("SettingsMenuButton");
                world.Click("AdsButton");
                Assert.Equal("OFF", Caption(world));
                Assert.False(platform.Ads.BannerShown);
                BackToPlay(world);
                Assert.Equal(0, TimedShows(world, platform, 65f));
                Assert.False(platform.Ads.BannerShown);
                world.In(Saves.Save);
            }

            using var next = Open(new ScriptedPlatform(), dataDir: dataDir, levels: Winnable());
            Assert.Equal(AdChoice.Off, next.In(() => Saves.Ads));
            Assert.Equal("OFF", Caption(next));
            OpenSettingsAndStep(next);
            Assert.Equal("BETWEEN LEVELS", Caption(next));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void BackToPlay(GameWorld world)
    {
        world.Click("SettingsBack");
        world.Click("ResumeButton");
    }

    private static void OpenSettingsAndStep(GameWorld world)
    {
        world.Click("PauseButton");
        world.Click("SettingsMenuButton");
        world.Click("AdsButton");
    }

    private static string Caption(GameWorld world) =>
        world.In(() => world.Scene.FindFirstObjectByType<SettingsGame>()!._adsCaption!.Value);
}

/*
 * Follows the speed boost from the press that shows an interstitial, through the faster time
 * scale, to the cool-down that blocks the next press. BuyBoost presses the button and closes the
 * advertisement at once, so the minute counts from that point. The tests then move time on with
 * Run and read the scene clock's TimeScale, the button's caption and
 * UpSpeedGameplay.IsActiveAdIntr, which is true when a boost can be bought again. Some overwrite
 * TimeScale by hand to show that the cool-down ignores it, or to make a new grant visible.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>The speed boost bought with an interstitial, its minute of cool-down in real time, and how a level's end treats both.</summary>
public sealed class SpeedBoostTests
{
    /// <summary>
    /// After 59.5 s half a second is left, which the caption rounds up to 1s; one second more makes
    /// 60.5 and the button is ready. The caption says ON while the boosted scale is in force and
    /// WAIT at the other scales tried, including a stopped clock.
    /// </summary>
    [Theory]
    [InlineData(1f, "WAIT 1s")]
    [InlineData(0f, "WAIT 1s")]
    [InlineData(UpSpeedGameplay.BOOST_TIME_SCALE, "x1.5 ON 1s")]
    public void Within_a_minute_of_real_time_the_speed_button_does_nothing_whatever_the_time_scale(float scale, string caption)
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        world.Click(StartButton);
        BuyBoost(world, platform);
        Assert.Equal(UpSpeedGameplay.BOOST_TIME_SCALE, world.Scene.Clock.TimeScale);
        // Set after the purchase, because the grant itself writes the time scale.
        world.Scene.Clock.TimeScale = scale;

        world.Run(59.5f);
        Assert.Equal(caption, Caption(world));
        world.Click(SpeedButton);
        Assert.Null(platform.Ads.Showing);
        // The single show is the one from BuyBoost, so the press during the cool-down reached no
        // advertisement.
        Assert.Single(platform.Ads.InterstitialShows);

        world.Run(1f);
        Assert.Equal(SpeedButtonLook.READY_CAPTION, Caption(world));
        world.Click(SpeedButton);
        Assert.Equal(AdKind.Interstitial, platform.Ads.Showing);
    }

    /// <summary>
    /// Both rows look right after the outcome with no time run in between, so a button offered
    /// again after a win cannot be the minute running out. The loss is followed by a restart, and
    /// the boost must last into the new attempt.
    /// </summary>
    [Theory]
    [InlineData(false, UpSpeedGameplay.BOOST_TIME_SCALE, false)]
    [InlineData(true, 1f, true)]
    public void A_loss_keeps_the_boost_and_its_cool_down_and_a_win_ends_both(bool win, float scaleAfter, bool offeredAfter)
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: win ? Winnable() : Losable());
        world.Click(StartButton);
        BuyBoost(world, platform);

        if (win)
        {
            world.Win();
        }
        else
        {
            world.Lose();
            world.Click(RestartButton);
            Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        }

        Assert.Equal(scaleAfter, world.Scene.Clock.TimeScale);
        Assert.Equal(offeredAfter, world.In(() => UpSpeedGameplay.IsActiveAdIntr));
    }

    [Fact]
    public void One_interstitial_grants_the_boost_at_its_show_and_again_at_its_dismissal_which_starts_the_minute_afresh()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        world.Click(StartButton);

        world.Click(SpeedButton);
        Assert.Equal(AdKind.Interstitial, platform.Ads.Showing);
        Assert.Equal(UpSpeedGameplay.BOOST_TIME_SCALE, world.Scene.Clock.TimeScale);
        // Something else sets the time scale while the advertisement is up (this service does not pause the game).
        world.Scene.Clock.TimeScale = 1f;
        world.Run(30f);
        world.CloseAd(platform);
        // The scale was put back to 1 by hand, so finding the boost here proves that the dismissal
        // granted it a second time.
        Assert.Equal(UpSpeedGameplay.BOOST_TIME_SCALE, world.Scene.Clock.TimeScale);

        // This is 89 s after the show but only 59 s after the dismissal, so the button is still
        // blocked. Another 1.5 s makes 60.5 and frees it.
        world.Run(59f);
        Assert.False(world.In(() => UpSpeedGameplay.IsActiveAdIntr));
        world.Run(1.5f);
        Assert.True(world.In(() => UpSpeedGameplay.IsActiveAdIntr));
    }

    [Fact]
    public void With_no_interstitial_loaded_the_speed_button_changes_nothing_and_asks_for_one()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        world.Click(StartButton);
        // Held before the purchase, so the boost uses up the loaded interstitial and the request
        // after it gets no answer.
        platform.Ads.Answer = LoadAnswer.Hold;
        BuyBoost(world, platform);
        // Past the minute, so the cool-down cannot be why the next press does nothing.
        world.Run(61f);
        var requests = platform.Ads.InterstitialLoads.Count;
        // Back to normal speed, or a boost wrongly granted by the press would not show.
        world.Scene.Clock.TimeScale = 1f;

        world.Click(SpeedButton);

        Assert.Null(platform.Ads.Showing);
        Assert.Equal(requests + 1, platform.Ads.InterstitialLoads.Count);
        Assert.Equal(1f, world.Scene.Clock.TimeScale);
        // A press that showed nothing must not start a new cool-down.
        Assert.True(world.In(() => UpSpeedGameplay.IsActiveAdIntr));
    }

    private static void BuyBoost(GameWorld world, ScriptedPlatform platform)
    {
        world.Click(SpeedButton);
        Assert.Equal(AdKind.Interstitial, platform.Ads.Showing);
        world.CloseAd(platform);
    }

    private static string Caption(GameWorld world) => world.Button(SpeedButton).GameObject.GetComponentInChildren<Text>()!.Value;
}

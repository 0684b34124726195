/*
 * Drives SimulatedAds by hand: time moves only through Advance, so delays, countdowns and expiry
 * are tested without waiting. Started gives a running service with its units registered, Loaded
 * adds one finished load, and Listen turns the service's events into short strings in _heard.
 * Tests compare that whole list, so an unexpected event or a wrong order fails as well as a
 * missing one. The last two theories leave the service aside and check how AdSettings reads its
 * file.
 */
using Outposts.Desktop.Services;
using Outposts.Engine;

namespace Outposts.Desktop.Tests;

/// <summary>The local stand-in for the advertisement service: loads, fill rate, showing, closing and expiry.</summary>
public sealed class SimulatedAdsTests
{
    private const string Unit = "unit";

    /// <summary>
    /// Filled by the handlers from Listen in the order the events arrive; Loaded empties it so that
    /// a test sees just what follows the load.
    /// </summary>
    private readonly List<string> _heard = [];

    [Theory]
    [InlineData(1f, "loaded")]
    [InlineData(0f, "failed No fill")]
    public void A_load_is_answered_after_its_delay_filled_at_the_settings_rate(float fillRate, string answer)
    {
        var ads = Started(fillRate);

        ads.LoadRewarded(Unit);
        // Stops 0.1 s short of the delay, where nothing may be heard yet; the next step of 0.2 s
        // ends 0.1 s past it.
        ads.Advance(SimulatedAds.LoadSeconds - 0.1f);
        Assert.Empty(_heard);
        ads.Advance(0.2f);

        Assert.Equal([$"rewarded {answer}"], _heard);
        Assert.Equal(fillRate > 0f, ads.IsRewardedReady(Unit));
    }

    [Fact]
    public void A_load_before_the_service_started_or_for_an_unknown_unit_fails()
    {
        // Built without Started, because this test needs the service before Initialize and with no
        // unit registered. It listens from the beginning, which is why "initialized" appears
        // between the two failures.
        var ads = new SimulatedAds(new AdSettings(), seed: 1);
        Listen(ads);
        ads.LoadInterstitial(Unit);
        ads.Advance(SimulatedAds.LoadSeconds + 0.1f);
        ads.Initialize();
        ads.Advance(SimulatedAds.InitializeSeconds + 0.1f);
        // The service is running now, so the failure comes from the unit, which was never
        // registered.
        ads.LoadInterstitial("someone else's");
        ads.Advance(SimulatedAds.LoadSeconds + 0.1f);

        Assert.Equal(["interstitial failed The service is not initialised", "initialized", "interstitial failed Unknown advertisement unit"], _heard);
    }

    /// <summary>
    /// The first case runs 0.1 s past the full length and hears the reward before the close. The
    /// second closes after 1 s and must hear the close alone.
    /// </summary>
    [Theory]
    [InlineData(SimulatedAds.RewardedSeconds + 0.1f, new[] { "reward", "rewarded closed" })]
    [InlineData(1f, new[] { "rewarded closed" })]
    public void A_rewarded_one_earns_its_reward_only_when_watched_to_the_end_and_may_be_closed_at_any_time(float watched, string[] heard)
    {
        var ads = Loaded(AdKind.Rewarded);

        ads.ShowRewarded(Unit, paysReward: true);
        ads.Advance(watched);
        Assert.True(ads.Close());

        Assert.Equal(heard, _heard);
        Assert.Null(ads.Showing);
        // Showing uses up the loaded advertisement, even when it was closed early; another load is
        // needed before the next one.
        Assert.False(ads.IsRewardedReady(Unit));
    }

    [Fact]
    public void An_interstitial_is_reported_shown_at_once_and_may_be_closed_only_after_its_count_down()
    {
        var ads = Loaded(AdKind.Interstitial);

        ads.ShowInterstitial(Unit);
        Assert.Equal(["interstitial shown"], _heard);
        // Half a second of the countdown is left, so Close refuses and raises no event. The
        // further 1 s ends half a second past it, and the same call succeeds.
        ads.Advance(SimulatedAds.InterstitialSeconds - 0.5f);
        Assert.False(ads.Close());
        ads.Advance(1f);
        Assert.True(ads.Close());

        Assert.Equal(["interstitial shown", "interstitial dismissed"], _heard);
    }

    [Fact]
    public void A_loaded_advertisement_left_unshown_expires_after_an_hour()
    {
        var ads = Loaded(AdKind.Interstitial);

        // The advertisement may already be up to 0.1 s old when Loaded returns. The margin of 1 s
        // on either side of the expiry time absorbs that.
        ads.Advance(SimulatedAds.ExpirySeconds - 1f);
        Assert.Empty(_heard);
        ads.Advance(2f);

        Assert.Equal(["interstitial expired"], _heard);
        Assert.False(ads.IsInterstitialReady(Unit));
    }

    [Fact]
    public void The_banner_shows_once_it_is_both_asked_for_and_loaded()
    {
        var ads = Started(1f);
        ads.CreateBanner(Unit, 320, 50);
        // Asking comes before the load has finished, so the request has to be remembered: nothing
        // calls ShowBanner again once the delay has passed.
        ads.ShowBanner(Unit);
        Assert.False(ads.IsBannerVisible);

        ads.Advance(SimulatedAds.LoadSeconds + 0.1f);

        Assert.True(ads.IsBannerVisible);
    }

    /// <summary>
    /// Zero is a valid rate and must not be taken for a missing one, so it gives no warning. A
    /// number above 1, text, a file without the key and broken JSON all end at 1 with one warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": 0.25 }""", 0.25f, 0)]
    [InlineData("""{ "fillRate": 0 }""", 0f, 0)]
    [InlineData("""{ "fillRate": 1.5 }""", 1f, 1)]
    [InlineData("""{ "fillRate": "half" }""", 1f, 1)]
    [InlineData("""{ "other": 1 }""", 1f, 1)]
    [InlineData("""{ "fillRate": """, 1f, 1)]
    public void The_fill_rate_comes_from_the_settings_file_and_a_bad_one_keeps_every_load_filling(string content, float fillRate, int warnings)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AdSettings.FileName), content);
        using var log = Log.Capture();

        Assert.Equal(fillRate, AdSettings.Load(folder.Path).FillRate);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Keys are case-sensitive, so "FillRate" and "fillrate" count as unknown. The second column is
    /// the part of the message that tells the player which problem was found.
    /// </summary>
    [Theory]
    [InlineData("null", "does not hold an object")]
    [InlineData("[]", "does not hold an object")]
    [InlineData("1", "does not hold an object")]
    [InlineData("""{ "FillRate": 0.5 }""", "\"FillRate\"")]
    [InlineData("""{ "fillrate": 0.5, "fillRate": 0.5 }""", "\"fillrate\"")]
    [InlineData("""{ "fillRate": 0.5, "fillRate": 0.1 }""", "appears twice")]
    [InlineData("""{ "fillRate": null }""", "not null")]
    public void A_settings_file_of_the_wrong_shape_or_with_an_unknown_key_is_said_once_naming_it(string content, string named)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AdSettings.FileName), content);
        using var log = Log.Capture();

        var settings = AdSettings.Load(folder.Path);

        // Single covers entries of every level, so an extra information line would fail the test
        // too.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        Assert.Contains(AdSettings.FileName, warning.Message, StringComparison.Ordinal);
        // Only the case with "fillrate" beside a proper "fillRate" expects 0.5: an unknown key
        // does not spoil a good one. The doubled key also contains 0.5 but is excluded by its 0.1,
        // so it expects 1 like the rest.
        Assert.Equal(content.Contains("\"fillRate\": 0.5", StringComparison.Ordinal) && !content.Contains("0.1", StringComparison.Ordinal) ? 0.5f : 1f, settings.FillRate);
    }

    private SimulatedAds Started(float fillRate)
    {
        // The fixed seed makes any random choice the same on every run.
        var ads = new SimulatedAds(new AdSettings { FillRate = fillRate }, seed: 1);
        ads.Initialize();
        ads.Advance(SimulatedAds.InitializeSeconds + 0.1f);
        // Loads for a unit that is not registered fail as unknown, so the unit is registered for
        // all three kinds.
        ads.RegisterUnits(AdKind.Interstitial, [Unit]);
        ads.RegisterUnits(AdKind.Rewarded, [Unit]);
        ads.RegisterUnits(AdKind.Banner, [Unit]);
        // Listening starts after the service is up, so "initialized" does not appear in the lists
        // of tests that begin here.
        Listen(ads);
        return ads;
    }

    /// <summary>
    /// Handles the two kinds that are loaded by a call of their own; any kind but Rewarded loads an
    /// interstitial.
    /// </summary>
    private SimulatedAds Loaded(AdKind kind)
    {
        var ads = Started(1f);
        if (kind == AdKind.Rewarded)
        {
            ads.LoadRewarded(Unit);
        }
        else
        {
            ads.LoadInterstitial(Unit);
        }

        // The fill rate of 1 and the 0.1 s beyond the delay make sure that the load has been
        // answered before the list is cleared.
        ads.Advance(SimulatedAds.LoadSeconds + 0.1f);
        _heard.Clear();
        return ads;
    }

    private void Listen(SimulatedAds ads)
    {
        ads.Initialized += () => _heard.Add("initialized");
        ads.InterstitialLoaded += _ => _heard.Add("interstitial loaded");
        ads.InterstitialLoadFailed += (_, e) => _heard.Add("interstitial failed " + e);
        ads.InterstitialShown += _ => _heard.Add("interstitial shown");
        ads.InterstitialDismissed += _ => _heard.Add("interstitial dismissed");
        ads.InterstitialExpired += _ => _heard.Add("interstitial expired");
        ads.RewardedLoaded += _ => _heard.Add("rewarded loaded");
        ads.RewardedLoadFailed += (_, e) => _heard.Add("rewarded failed " + e);
        ads.RewardedReceivedReward += (_, _, _) => _heard.Add("reward");
        ads.RewardedClosed += _ => _heard.Add("rewarded closed");
        ads.RewardedExpired += _ => _heard.Add("rewarded expired");
    }
}

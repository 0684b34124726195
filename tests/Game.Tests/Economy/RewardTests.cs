/*
 * Presses the reward buttons in a scripted world and checks what is paid once the advertisement
 * closes. A reward takes two steps: a press picks it and shows an advertisement, and the closing
 * report pays whatever is picked at that moment. TakeRewarded runs both steps, while some tests
 * split them to change the pick or to press with nothing loaded. The scripted platform records
 * each load request and decides whether it is answered, so the tests can also count requests.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>The coin and mega-unit rewards, pressed on their buttons and paid when the advertisement reports.</summary>
public sealed class RewardTests
{
    /// <summary>
    /// The level holds 50 coins, so the button reads 50X2 and pays 100. The unwatched row ends at
    /// 0, which also shows that the win itself has added nothing to the balance by then.
    /// </summary>
    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0f)]
    public void The_x3_button_pays_twice_the_level_s_coins_only_for_an_advertisement_watched_to_the_end(bool watched, float balance)
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable(coins: 50));
        world.Click(StartButton);
        world.Win();
        Assert.Equal("50X2", world.Button(X3Button).GameObject.GetComponentInChildren<Text>()!.Value);
        // Counted after the win and before the press, so the one extra request can only come from
        // this advertisement.
        var requests = platform.Ads.RewardedLoads.Count;

        world.TakeRewarded(platform, X3Button, watched);

        Assert.Equal(balance, world.Balance());
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), world.BalanceText());
        // Closed, watched or not, it is followed by a request for the next one.
        Assert.Equal(requests + 1, platform.Ads.RewardedLoads.Count);
    }

    /// <summary>
    /// The second press depends on the request made when the first advertisement closed, since each
    /// showing uses up the loaded one.
    /// </summary>
    [Fact]
    public void A_hundred_coins_taken_twice_between_levels_raise_the_balance_by_200()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());

        world.TakeRewarded(platform, Coins100Button);
        world.TakeRewarded(platform, Coins100Button);

        Assert.Equal(200f, world.Balance());
        Assert.Equal("200", world.BalanceText());
    }

    [Fact]
    public void A_reward_button_with_no_advertisement_loaded_grants_nothing_and_asks_for_one()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        // Hold must be set before the first reward is taken: that press uses the advertisement
        // already loaded, and the request that follows stays unanswered, leaving nothing for the
        // next press.
        platform.Ads.Answer = LoadAnswer.Hold;
        world.TakeRewarded(platform, Coins100Button);
        var requests = platform.Ads.RewardedLoads.Count;

        world.Click(Coins100Button);

        Assert.Null(platform.Ads.Showing);
        Assert.Equal(requests + 1, platform.Ads.RewardedLoads.Count);
        // These 100 coins are from the first press; a second payment would make 200.
        Assert.Equal(100f, world.Balance());
    }

    [Fact]
    public void An_empty_pick_followed_by_a_reward_report_grants_nothing()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        world.TakeRewarded(platform, Coins100Button);

        world.Click(Coins100Button);
        // The press has picked the hundred coins and its advertisement is up. The empty pick
        // replaces that choice before the report, so even a full watch leaves the balance at 100.
        world.In(() => RewardPicker.PickReward(RewardType.Empty));
        world.CloseAd(platform, watched: true);

        Assert.Equal(100f, world.Balance());
    }

    [Fact]
    public void Mega_units_bought_between_levels_make_the_player_s_new_ants_mega_until_the_level_is_decided()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());

        world.TakeRewarded(platform, MegaButton);
        world.Tick();
        Assert.Equal(MegaUnitsButtonLook.ACTIVE_CAPTION, world.Button(MegaButton).GameObject.GetComponentInChildren<Text>()!.Value);
        world.Click(StartButton);
        world.Connect(world.House("N"), world.House("P"));
        // Waiting for a unit first matters, because Assert.All passes on an empty collection.
        Assert.True(world.RunUntil(() => Play.ActiveUnits().Count > 0, 3f));
        Assert.All(Play.ActiveUnits(), AssertMega);

        world.Win();
        Assert.False(world.In(() => RewardTaker.IsMegaUnitsActive));
    }

    [Fact]
    public void A_mega_units_reward_taken_mid_level_changes_only_the_player_s_ants_set_up_afterwards()
    {
        var platform = new ScriptedPlatform();
        using var world = Open(platform, levels: Winnable());
        world.Click(StartButton);
        world.Connect(world.House("N"), world.House("P"));
        Assert.True(world.RunUntil(() => Play.ActiveUnits().Count > 0, 3f));
        // The ants already out are remembered, so that Except can tell them from those set up
        // after the reward.
        var before = Play.ActiveUnits();

        world.In(() =>
        {
            // The order counts: the reward must be picked before the advertisement closes, because
            // the closing report pays the current pick.
            RewardPicker.PickReward(RewardType.MegaUnits);
            AdsManager.instance!.ShowRewarded(AdReason.PlayerAsked);
            platform.Ads.Close(watched: true);
        });
        Assert.True(world.RunUntil(() => Play.ActiveUnits().Except(before).Any(), 3f));

        // Ants that were already walking keep the ordinary attack of 1.
        Assert.All(before, u => Assert.Equal(1, u.Stats.Attack));
        Assert.All(Play.ActiveUnits().Except(before), AssertMega);
    }

    /// <summary>
    /// Vector3(2f) sets all three axes, so a mega ant must be doubled evenly as well as carry the
    /// MEGA value for both attack and health.
    /// </summary>
    private static void AssertMega(Unit unit)
    {
        Assert.Equal(UnitStatsTable.MEGA, unit.Stats.Attack);
        Assert.Equal(UnitStatsTable.MEGA, unit.Stats.Health);
        Assert.Equal(new Vector3(2f), unit.Transform.LocalScale);
    }
}

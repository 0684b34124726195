/*
 * Plays the shop through the ShopPlay helpers: a test seeds coins if it needs them, starts a
 * world, opens the shop and presses its entries and tabs. Outcomes are read from what an entry
 * shows, from its record in memory and from the preferences on disk, since a change may reach one
 * and not another. Shows gives four flags, which the cases below use as coin price, bought,
 * offered for an advertisement, and in use. Seeding comes before Start, so that the world loads
 * the seeded values.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.ShopPlay;

namespace Outposts.Game.Tests;

/// <summary>The shop's entries as a player meets them: first start, buying for coins or an advertisement, equipping.</summary>
public sealed class ShopEntryTests
{
    /// <summary>
    /// The exact text expected on disk for an unbought Knight, field order and indentation
    /// included; the raw string drops the margin set by its closing quotes.
    /// </summary>
    private const string KnightRecord = """
        {
            "IsBuy": false,
            "IsEquip": false,
            "Cost": 250,
            "IsReward": false,
            "IsAntSkin": true
        }
        """;

    [Theory]
    [InlineData(AntsTab, "AntsPanel", Worker, Tiger, Knight)]
    [InlineData(FieldsTab, "FieldsPanel", Meadow, Lawn, Dunes)]
    public void On_first_start_each_group_has_its_first_skin_in_use_and_offers_the_next_for_an_advertisement(string tab, string panel, string first, string advert, string priced)
    {
        using var shop = new ShopPlay();
        using var world = shop.Start();

        world.OpenShop();
        world.Press(world.Button(tab));
        world.Run(0.1f);

        // A skin in use also counts as bought, hence two flags.
        Assert.Equal((false, true, false, true), world.Shows(first));
        Assert.Equal((false, false, true, false), world.Shows(advert));
        Assert.True(world.Record(advert).IsReward);
        Assert.Equal((true, false, false, false), world.Shows(priced));
        Assert.Equal(first, world.Previewed(panel));
        // Loading writes nothing: the store holds no skin until one is bought or equipped.
        var keys = world.ShopRoot().GetComponentsInChildren<SkinController>(includeInactive: true).Select(c => c._key).ToList();
        // Both groups are counted, the hidden panel's included; without the count an empty list
        // would pass the next check.
        Assert.Equal(12, keys.Count);
        Assert.DoesNotContain(keys, shop.OnDisk().HasKey);
    }

    /// <summary>
    /// The price is 250. An equal balance buys and leaves 0, one coin less buys nothing and stays
    /// at 249, and 1000 leaves 750.
    /// </summary>
    [Theory]
    [InlineData(250f, true, 0f)]
    [InlineData(249f, false, 249f)]
    [InlineData(1000f, true, 750f)]
    public void Buying_for_coins_pays_the_price_when_the_balance_covers_it_does_not_equip_and_else_says_not_enough_coins_for_a_moment(float balance, bool bought, float left)
    {
        using var shop = new ShopPlay();
        shop.Seed((CoinsBag.COINS, balance));
        using var world = shop.Start();
        world.OpenShop();

        world.Buy(Knight);

        var notice = world.Entry(Knight).GetComponent<CoinsShortNotice>()!;
        Assert.Equal(!bought, notice.IsShown);
        if (!bought)
        {
            Assert.Equal("Not enough coins", notice._box!.GetComponentInChildren<Text>()!.Value);
            // Runs a little past the display time, so the check does not fall on the very frame in
            // which the notice goes.
            world.Run(CoinsShortNotice.SHOW_SECONDS + 0.1f);
            Assert.False(notice.IsShown);
        }

        Assert.Equal(bought, world.Record(Knight).IsBuy);
        Assert.False(world.Record(Knight).IsEquip);
        Assert.Equal(left, world.Balance());
        Assert.Equal(CoinUI.BalanceText(left), world.ShopRoot().GetComponent<ShopCanvas>()!._textCountCoins!.Value);
        Assert.Equal(bought ? (false, true, false, false) : (true, false, false, false), world.Shows(Knight));
        // The key reaches the disk only if the purchase went through.
        Assert.Equal(bought, shop.OnDisk().HasKey(Knight));
        // Buying Knight must not take the skin in use away from its group.
        Assert.True(world.Record(Worker).IsEquip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_advertisement_skin_is_bought_by_a_rewarded_advertisement_watched_to_the_end_and_never_for_coins(bool watched)
    {
        using var shop = new ShopPlay();
        // A full purse, so an unchanged balance shows that the entry takes no coins even when
        // there are plenty.
        shop.Seed((CoinsBag.COINS, 1000f));
        using var world = shop.Start();
        world.OpenShop();

        world.Buy(Tiger);
        Assert.Equal(AdKind.Rewarded, shop.Platform.Ads.Showing);
        world.CloseAd(shop.Platform, watched);
        world.Tick();

        Assert.Equal(1000f, world.Balance());
        Assert.Equal(watched, world.Record(Tiger).IsBuy);
        if (watched)
        {
            // The marker moves on to the next skin not yet bought.
            Assert.Equal((false, true, false, false), world.Shows(Tiger));
            Assert.Equal((false, false, true, false), world.Shows(Knight));
            // Only one skin in the group carries the offer; the one after Knight keeps its coin
            // price.
            Assert.Equal((true, false, false, false), world.Shows(Firefly));
        }
        else
        {
            Assert.Equal((false, false, true, false), world.Shows(Tiger));
            Assert.Equal((true, false, false, false), world.Shows(Knight));
        }
    }

    [Fact]
    public void Equipping_a_bought_skin_clears_the_other_skin_of_its_group_stores_both_and_shows_it_in_the_preview()
    {
        using var shop = new ShopPlay();
        shop.Seed((CoinsBag.COINS, 250f));
        using var world = shop.Start();
        // By now the game's time stands still, as the TimeScale check below confirms, so equipping
        // and the preview must work in a frozen game.
        world.Run(1.2f);
        world.OpenShop();
        world.Buy(Knight);

        world.Equip(Knight);
        world.Run(0.1f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal((false, true, false, true), world.Shows(Knight));
        Assert.Equal((false, true, false, false), world.Shows(Worker));
        Assert.Equal(Knight, world.Previewed("AntsPanel"));
        var disk = shop.OnDisk();
        Assert.Contains("\"IsEquip\": true", disk.GetString(Knight), StringComparison.Ordinal);
        // The replaced skin has to be stored as well, or the next start would load two skins in
        // use in one group.
        Assert.Contains("\"IsEquip\": false", disk.GetString(Worker), StringComparison.Ordinal);
        // The other group is left alone.
        Assert.False(disk.HasKey(Meadow));
        Assert.True(world.Record(Meadow).IsEquip);
    }

    [Fact]
    public void Equipping_a_skin_not_bought_changes_nothing_but_rewrites_its_own_record()
    {
        using var shop = new ShopPlay();
        using var world = shop.Start();
        world.OpenShop();

        // Knight has not been bought, so the request is refused, yet its unchanged record is still
        // saved.
        world.Equip(Knight);
        world.Run(0.1f);

        // Line endings are made equal on both sides, because those of the literal depend on how
        // the source was checked out.
        Assert.Equal(KnightRecord.ReplaceLineEndings("\n"), shop.OnDisk().GetString(Knight).ReplaceLineEndings("\n"));
        Assert.False(shop.OnDisk().HasKey(Worker));
        Assert.Equal((true, false, false, false), world.Shows(Knight));
        Assert.Equal((false, true, false, true), world.Shows(Worker));
        Assert.Equal(Worker, world.Previewed("AntsPanel"));
    }

    [Fact]
    public void Tabs_show_exactly_one_panel_and_the_shop_reopens_on_the_ants()
    {
        using var shop = new ShopPlay();
        using var world = shop.Start();
        // Searches the shop's direct children and throws if the name is missing or occurs twice.
        GameObject Panel(string name) => world.ShopRoot().Transform.Children.Single(c => c.GameObject.Name == name).GameObject;

        world.OpenShop();
        Assert.True(Panel("AntsPanel").ActiveSelf && !Panel("FieldsPanel").ActiveSelf);
        Assert.True(world.Button(AntsTab).IsSelected);

        world.Press(world.Button(FieldsTab));
        Assert.True(Panel("FieldsPanel").ActiveSelf && !Panel("AntsPanel").ActiveSelf);
        Assert.True(world.Button(FieldsTab).IsSelected);
        Assert.False(world.Button(AntsTab).IsSelected);

        // Closed while the fields are showing, so that opening on the ants is a real reset and not
        // just the tab left as it was.
        world.Press(world.Button(CloseButton));
        world.OpenShop();
        Assert.True(Panel("AntsPanel").ActiveSelf && !Panel("FieldsPanel").ActiveSelf);
        Assert.True(world.Button(AntsTab).IsSelected);
    }

    /// <summary>
    /// Opens the shop at two moments after the start; the later one lies beyond the 1.2 seconds at
    /// which time is found frozen above.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void The_shop_takes_the_game_screen_s_place_and_gives_it_back_leaving_time_and_level_alone(float wait)
    {
        using var shop = new ShopPlay();
        using var world = shop.Start();
        world.Run(wait);
        // Taken before the shop opens, as the values that must hold both while it is open and
        // after it closes.
        var (scale, level, gameScreen) = (Time.TimeScale, world.Level, world.ShopRoot().GetComponent<ShopCanvas>()!._gameCanvas!);

        world.OpenShop();
        Assert.True(world.IsShopOpen());
        Assert.False(gameScreen.ActiveSelf);
        Assert.Equal(scale, Time.TimeScale);

        world.Press(world.Button(CloseButton));
        Assert.False(world.IsShopOpen());
        Assert.True(gameScreen.ActiveSelf);
        Assert.Equal(scale, Time.TimeScale);
        // The same object, so the level was not rebuilt behind the shop.
        Assert.Same(level, world.Level);

        // The start button must still answer once the game screen is back.
        world.Press(world.Button(Economy.StartButton));
        Assert.True(world.StartScreen.IsStartGame);
    }
}

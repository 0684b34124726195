/*
 * Puts hand-written skin records into the preferences before the game starts and checks what the
 * shop and the level make of them. A partial record is laid over the entry's own values, while an
 * unusable one is dropped whole with a single warning. The remaining tests follow a record's key
 * and its way through a restart. Knight's own values, not bought and priced 250, are the yardstick
 * throughout.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.ShopPlay;

namespace Outposts.Game.Tests;

/// <summary>The skin records in the preferences file: partial ones, hostile ones, the fallback key and a restart.</summary>
public sealed class SkinRecordTests
{
    /// <summary>
    /// Each row is a label, used only in a failure message, and a record. Several hold a valid
    /// "IsBuy": true beside the fault, to show that no part of a bad record is kept. The 32-bit
    /// limit is 2147483647, well under 99999999999.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not JSON", "bought, I promise" },
        { "cut short", """{ "IsBuy": true""" },
        { "an array", "[true, true]" },
        { "null", "null" },
        { "a bool as text", """{ "IsBuy": "yes" }""" },
        { "a null bool", """{ "IsBuy": null }""" },
        { "a good field beside a bad one", """{ "IsBuy": true, "Cost": 2.5 }""" },
        { "a negative price", """{ "IsBuy": true, "Cost": -100 }""" },
        { "a price past 32 bits", """{ "Cost": 99999999999 }""" },
        { "nested too deep", """{ "IsBuy": true, "Extra": [[[[[[[[[[[[1]]]]]]]]]]]] }""" },
        { "far too long", "{ \"IsBuy\": true, \"Extra\": \"" + new string('x', 200_000) + "\" }" },
    };

    [Theory]
    [InlineData("""{ "IsBuy": true }""", true, 250)]
    [InlineData("""{ "Cost": 40 }""", false, 40)]
    [InlineData("""{ "IsBuy": true, "Colour": "red" }""", true, 250)]
    public void A_partial_record_overwrites_only_the_fields_it_holds(string record, bool bought, int cost)
    {
        using var shop = new ShopPlay();
        // 40 coins are just enough for the seeded price of 40 and far too few for 250.
        shop.Seed((Knight, record), (CoinsBag.COINS, 40f));
        using var world = shop.Start();

        world.OpenShop();

        var skin = world.Record(Knight);
        Assert.Equal((bought, false, cost, true), (skin.IsBuy, skin.IsEquip, skin.Cost, skin.IsAntSkin));
        Assert.Equal(bought ? (false, true, false, false) : (true, false, false, false), world.Shows(Knight));
        if (!bought)
        {
            // The tag shows the stored price, and that is what is paid.
            Assert.Equal("40", world.Entry(Knight).CoinsImage!.GetComponentInChildren<Text>()!.Value);
            world.Buy(Knight);
            // The record fetched before the purchase shows the change, so buying alters that
            // object in place.
            Assert.True(skin.IsBuy);
            Assert.Equal(0f, world.Balance());
        }
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_record_is_one_warning_naming_its_key_and_neither_the_shop_nor_the_level_stops(string what, string record)
    {
        using var shop = new ShopPlay();
        shop.Seed((Knight, record));
        using var world = shop.Start();

        world.OpenShop();
        var skin = world.Record(Knight);
        Assert.Equal((false, false, 250, true), (skin.IsBuy, skin.IsEquip, skin.Cost, skin.IsAntSkin));
        Assert.Equal((true, false, false, false), world.Shows(Knight));
        Assert.Equal((false, true, false, true), world.Shows(Worker));

        world.Press(world.Button(CloseButton));
        world.Press(world.Button(Economy.StartButton));
        world.Connect(world.House("P"), world.House("N"));
        // Waits for three ants, so that the bad record is read several times before the warnings
        // are counted.
        Assert.True(world.RunUntil(() => Play.ActiveUnits().Count >= 3, 3f), what);
        // Read by the shop's entry and by every ant taken from the pool, but reported once.
        Assert.Equal(1, world.Warnings($"Skin record \"{Knight}\""));
    }

    [Fact]
    public void An_entry_with_no_key_keeps_its_record_under_its_object_s_name()
    {
        using var shop = new ShopPlay();
        shop.Seed(("ShopKnight", """{ "IsBuy": true }"""));
        using var world = shop.Start();
        var entry = world.Entry(Knight);
        // Renamed and stripped of its key before the shop opens, since the name takes the key's
        // place during loading, as the filled-in key below shows.
        entry.GameObject.Name = "ShopKnight";
        entry.SkinController._key = string.Empty;

        world.OpenShop();
        Assert.True(entry.Skin.IsBuy);
        // The entry is already bought, so pressing it equips it and writes the record.
        world.Press(entry.GetComponent<Button>()!);

        Assert.Equal("ShopKnight", entry.SkinController._key);
        Assert.Contains("\"IsEquip\": true", shop.OnDisk().GetString("ShopKnight"), StringComparison.Ordinal);
        Assert.False(shop.OnDisk().HasKey(Knight));
    }

    [Fact]
    public void Skins_bought_with_earned_coins_and_equipped_are_kept_when_the_program_starts_again()
    {
        using var shop = new ShopPlay();
        using (var first = shop.Start())
        {
            // Five rewards of 100 coins pay for two skins at 250 each, which is why the balance
            // ends at 0.
            for (var i = 0; i < 5; i++)
            {
                first.TakeRewarded(shop.Platform, Economy.Coins100Button);
            }

            first.Dress(Knight, Dunes);
            Assert.Equal(0f, first.Balance());
            // Ends the first run before the second reads the same preferences.
            first.Scene.Shutdown();
        }

        using var second = shop.Start();
        // Checked before the shop is opened, so the ground must come from the stored record and
        // not from the shop's entries.
        Assert.Equal([Dunes], second.GroundShown());
        second.OpenShop();
        Assert.Equal((false, true, false, true), second.Shows(Knight));
        Assert.Equal((false, true, false, false), second.Shows(Worker));
        second.Press(second.Button(FieldsTab));
        Assert.Equal((false, true, false, true), second.Shows(Dunes));
        Assert.Equal(0f, second.Balance());
    }
}

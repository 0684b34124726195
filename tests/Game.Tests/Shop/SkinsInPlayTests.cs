/*
 * Equips skins in the shop or seeds them as equipped, then looks at the ants sent out and the
 * ground shown. An ant puts on its skin after a delay in game time, whereas the ground changes
 * even while time is frozen, so the tests take care when they run the clock.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.ShopPlay;

namespace Outposts.Game.Tests;

/// <summary>What the equipped skins change in play: the ants the houses send and the ground under the level.</summary>
public sealed class SkinsInPlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ant_skin_and_a_field_skin_equipped_together_are_both_seen_in_play_over_the_owner_s_colour(bool megaUnits)
    {
        using var shop = new ShopPlay();
        // Pays for Knight and Dunes at 250 each.
        shop.Seed((CoinsBag.COINS, 500f));
        using var world = shop.Start();
        if (megaUnits)
        {
            world.TakeRewarded(shop.Platform, Economy.MegaButton);
        }

        world.Dress(Knight, Dunes);
        Assert.True(world.Record(Knight).IsEquip && world.Record(Dunes).IsEquip);
        world.Press(world.Button(CloseButton));
        Assert.Equal([Dunes], world.GroundShown());

        world.Press(world.Button(Economy.StartButton));
        world.Connect(world.House("P"), world.House("N"));
        Assert.True(world.RunUntil(() => Play.ActiveUnits().Count >= 2, 3f));
        // Gives the ant sent last the time to get dressed.
        world.Run(0.1f);

        var colours = world.In(() => ColorManager.Instance!.OwnersColors[Owner.Player]);
        foreach (var unit in Play.ActiveUnits())
        {
            Assert.Equal([Knight], unit.Wears());
            // Only the worn skin's pieces exist: a pool of hundreds of ants does not build every look.
            Assert.Equal([Knight], unit.Built());
            // The very same material object as the owner's, so the skin has not replaced the
            // colour.
            Assert.Same(colours.AntBack, unit.Material);
            Assert.Equal(megaUnits, unit.IsMega);
        }

        Assert.Equal([Dunes], world.GroundShown());
    }

    [Fact]
    public void A_skin_object_activated_in_a_frozen_game_dresses_an_ant_only_when_time_runs_and_hides_an_unequipped_field_at_once()
    {
        using var shop = new ShopPlay();
        // Worker is in use by default and has to be switched off here, or two ant skins would be
        // equipped.
        shop.Seed((Knight, """{ "IsBuy": true, "IsEquip": true }"""), (Worker, """{ "IsEquip": false }"""), (CoinsBag.COINS, 250f));
        using var world = shop.Start();
        world.Run(1.2f);
        Assert.Equal(0f, Time.TimeScale);

        var unit = world.In(() => world.Pool.PullObject(ObjectPool.UNIT)!.GetComponent<Unit>()!);
        // Frames pass but game time does not, so the delay never runs out.
        world.Run(1f);
        Assert.Empty(unit.Wears());

        world.OpenShop();
        world.Press(world.Button(FieldsTab));
        world.Buy(Dunes);
        world.Equip(Dunes);
        Assert.Equal([Dunes], world.GroundShown());

        world.Press(world.Button(CloseButton));
        world.Press(world.Button(Economy.StartButton));
        // Starting the level sets time going; the extra 0.02 carries the run past the delay.
        world.Run(SkinObject.ANT_DELAY + 0.02f);
        Assert.Equal([Knight], unit.Wears());
    }
}

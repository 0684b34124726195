using static Outposts.Game.Tests.Economy;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>The small movements that mark a change: the end windows' arrival and the hit-point number's bump.</summary>
public sealed class ArrivalTests
{
    [Fact]
    public void The_victory_card_swells_in_and_settles_at_full_size()
    {
        using var world = Open(new ScriptedPlatform(), levels: Winnable(coins: 50));
        world.Click(StartButton);
        world.Win();
        var card = world.In(() => Interface.Instance!.Windows.Complete!.card!);

        // Win runs until the window is up: the card is still on its way, smaller than it will stay.
        Assert.True(card.Transform.LocalScale.X < 1f, $"the card starts at {card.Transform.LocalScale.X}");
        world.Run(WindowCore.ARRIVAL_SECONDS + 0.2f);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_hit_point_number_bumps_when_it_changes_and_holds_still_while_paused()
    {
        using var world = Play.Started(Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f)));
        var house = world.House("P");
        var label = house.GetComponent<HouseUI>()!.HpLabel!;
        world.Tick();
        var size = label.FontSize;

        house.HP.Current += 1;
        world.Tick(2);
        Assert.True(label.FontSize > size * 1.05f, $"{label.FontSize} after a change from {size}");

        // The press itself takes a frame or two of play; from then on nothing moves.
        world.Click("PauseButton");
        var bumped = label.FontSize;
        Assert.True(bumped > size, "the bump was over before the pause");
        world.Run(1f);
        Assert.Equal(bumped, label.FontSize, 3);

        world.Click("ResumeButton");
        world.Run(HouseWear.BUMP_SECONDS + 0.2f);
        Assert.Equal(size, label.FontSize, 3);
    }
}

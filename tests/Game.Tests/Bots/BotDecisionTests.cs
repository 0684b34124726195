/*
 * Checks what a bot does when its decision timer runs out: it draws a line, finds no neighbour, or
 * holds back because the level has not been started. The tests build a small level, run the world
 * for a multiple of the red bot's interval, and then look at the lines and the log. Taking that
 * interval from the owner catalogue keeps the timing right if the balance changes.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>A bot's own decisions, driven by its timer in play.</summary>
public sealed class BotDecisionTests
{
    private static float RedInterval => OwnerCatalogue.Find(Owner.Red)!.BotInterval!.Value;

    [Fact]
    public void A_red_house_with_a_neighbour_gets_a_line_at_the_first_decision()
    {
        using var world = Play.Started(Level(H("R", Owner.Red, 5, 0f, 2f), H("N", Owner.None, 10, 0f, -2f)));
        var r = world.House("R");
        var n = world.House("N");

        world.Run(RedInterval * 0.8f);
        Assert.Empty(r.Lines());
        // Now 1.2 intervals have passed in all: the first decision is over and the second is still
        // to come.
        world.Run(RedInterval * 0.4f);

        var line = r.LineTo(n);
        Assert.NotNull(line);
        Assert.True(line.IsLineComplete);
    }

    [Fact]
    public void A_house_that_sees_no_other_house_ends_the_decision_before_any_check()
    {
        // The wall hides P from R: R has no neighbour at all.
        var level = Level(H("R", Owner.Red, 5, 0f, 2f), H("P", Owner.Player, 10, 0f, -2f)).WithObstacle(0f, 0f, width: 4f, depth: 0.6f);
        using var world = Play.Started(level);
        Assert.Null(world.Level.Neighborhood.GetHouseNeighbors(world.House("R").ID));

        // Three decisions fall within 3.5 intervals. None may log a check message, so they must
        // end before an obstacle is looked for.
        world.Run(RedInterval * 3.5f);

        Assert.Empty(world.House("R").Lines());
        Assert.Equal(0, world.Log.Count(BotManager.CHECKS));
    }

    [Fact]
    public void Decisions_while_the_next_level_waits_for_the_start_button_draw_nothing()
    {
        var first = Level(H("P", Owner.Player, 20, -1.5f, 0f, interval: 0.5f), H("R", Owner.Red, 1, 1.5f, 0f));
        // R2 and N2 stand like the pair that gets a line at the first decision in a started level,
        // so only the wait for the start can explain a missing line.
        var second = Level(H("R2", Owner.Red, 5, 0f, 2f), H("N2", Owner.None, 10, 0f, -2f), H("P2", Owner.Player, 10, -3f, -2f));
        using var world = new GameWorld(Options(first, second));
        world.StartLevel();
        var r = world.House("R");
        world.Connect(world.House("P"), r);
        Assert.True(world.RunUntilOwned(r, Owner.Player, 10f));
        Interface.Instance!.Windows.Complete!.Next();
        Assert.NotNull(GameObject.FindFirstObjectByType<BotManager>()!.Bots.GetValueOrDefault(BotType.Red));

        // The start panel comes back without its one-second freeze, so the red bot's timer keeps elapsing.
        world.Run(RedInterval * 3.5f);

        Assert.Empty(Play.ActiveLines());
        Assert.Empty(world.House("R2").Lines());
    }
}

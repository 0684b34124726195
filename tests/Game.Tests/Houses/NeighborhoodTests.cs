/*
 * Loads levels with known positions and reads back the neighbour lists computed for them. Two
 * houses are neighbours when nothing stands on the straight line between them, and both another
 * house and an obstacle count as blocking. NeighboursOf turns a house name into its ID, asks the
 * neighbourhood and returns names, so the expectations can be read against the layout.
 */
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Houses;

/// <summary>Which house sees which, as a level computes it when it loads.</summary>
public sealed class NeighborhoodTests
{
    /// <summary>
    /// Keeps the order of the list and passes null through when the neighbourhood has no entry for
    /// the ID.
    /// </summary>
    private static List<string>? NeighboursOf(GameWorld world, string name) =>
        world.Level.Neighborhood.GetHouseNeighbors(world.House(name).ID)?.Select(h => h.Name).ToList();

    [Fact]
    public void In_a_row_of_three_the_middle_house_blocks_the_ends_from_each_other()
    {
        using var world = new GameWorld(Options(Level(
            H("A", Owner.Player, 10, -5f, 0f),
            H("B", Owner.None, 10, 0f, 0f),
            H("C", Owner.Red, 10, 5f, 0f))));

        Assert.Equal(["B"], NeighboursOf(world, "A"));
        Assert.Equal(["A", "C"], NeighboursOf(world, "B"));
        Assert.Equal(["B"], NeighboursOf(world, "C"));
    }

    [Fact]
    public void An_obstacle_between_two_houses_hides_them_from_each_other_both_ways()
    {
        // The obstacle at the origin sits midway between A and B, while C lies off that line and
        // sees both.
        using var world = new GameWorld(Options(Level(
            H("A", Owner.Player, 10, -4f, 0f),
            H("B", Owner.Red, 10, 4f, 0f),
            H("C", Owner.None, 10, 0f, 5f)).WithObstacle(0f, 0f)));

        Assert.Equal(["C"], NeighboursOf(world, "A"));
        Assert.Equal(["C"], NeighboursOf(world, "B"));
        Assert.Equal(["A", "B"], NeighboursOf(world, "C"));
    }

    [Fact]
    public void A_lone_house_has_no_neighbours()
    {
        using var world = new GameWorld(Options(Level(H("A", Owner.Player, 10, 0f, 0f))));

        // The answer is null, not an empty list, for a house without neighbours, for an unknown ID
        // and for the ID of an object that is not a house.
        Assert.Null(NeighboursOf(world, "A"));
        Assert.Null(world.Level.Neighborhood.GetHouseNeighbors(-12345));
        Assert.Null(world.Level.Neighborhood.GetHouseNeighbors(world.Level.Transform.InstanceId));
    }

    [Fact]
    public void Houses_and_neighbour_lists_keep_the_order_of_the_level()
    {
        using var world = new GameWorld(Options(Level(
            H("Zulu", Owner.Red, 10, 0f, 5f),
            H("Alpha", Owner.Red, 10, 5f, 0f),
            H("Mike", Owner.Red, 10, 0f, -5f),
            H("Echo", Owner.Red, 10, -5f, 0f),
            H("Hub", Owner.Player, 10, 0f, 0f))));

        Assert.Equal(["Zulu", "Alpha", "Mike", "Echo", "Hub"], world.Houses.Select(h => h.Name));
        Assert.Equal(["Zulu", "Alpha", "Mike", "Echo"], NeighboursOf(world, "Hub"));
        // Mike is missing because Hub stands at the origin, exactly between Zulu at (0, 5) and
        // Mike at (0, -5).
        Assert.Equal(["Alpha", "Echo", "Hub"], NeighboursOf(world, "Zulu"));
    }
}

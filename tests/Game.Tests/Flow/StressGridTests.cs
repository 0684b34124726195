using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>The stress level's grid at every size the probes ask for: it must stay as drawn, so its crowd is steady.</summary>
public sealed class StressGridTests
{
    [Theory]
    [InlineData(0, 30)]
    [InlineData(500, 8)]
    [InlineData(2000, 30)]
    [InlineData(8000, 120)]
    [InlineData(16000, 240)]
    public void Every_house_has_as_many_lines_as_slots_and_the_grid_grows_with_the_crowd(int ants, int houses)
    {
        var grid = StressLevel.GridFor(ants);
        var level = StressLevel.Create(grid);
        var links = StressLevel.Links(grid).ToList();

        Assert.Equal(houses, level.houses.Count);
        Assert.Equal(0, grid.Rows % 2);
        Assert.Equal(level.houses.Count, level.houses.Select(h => h.name).Distinct().Count());
        Assert.Equal(links.Count, links.Distinct().Count());
        foreach (var house in level.houses)
        {
            var lines = links.Count(l => l.A == house.name || l.B == house.name);
            // Two slots below 30 hit points, three from there: a house with a free slot would let its bot draw.
            var slots = house.hp < 30 ? 2 : 3;
            Assert.True(lines == slots, $"{house.name} at {ants} ants: {lines} lines for {slots} slots");
        }
    }
}

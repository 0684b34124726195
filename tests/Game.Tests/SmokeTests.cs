/*
 * Loads each shipped level, numbered from 1, in a world of its own and requires no logged errors,
 * a current level and the Game status.
 */
using Outposts.Engine;

namespace Outposts.Game.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void Shipped_levels_all_load_without_an_error()
    {
        var count = GameWorld.ShippedLevelCount;
        // The minimum keeps the loop from passing with no levels to load.
        Assert.True(count >= 12, $"expected at least 12 shipped levels, found {count}");
        for (var n = 1; n <= count; n++)
        {
            using var world = new GameWorld(new GameOptions { Level = n });
            Assert.Equal(0, world.Log.Count(LogLevel.Error));
            Assert.NotNull(world.Map.CurrentLevel);
            Assert.Equal(StatusOfGame.Game, GameManager.GameStatus);
        }
    }
}

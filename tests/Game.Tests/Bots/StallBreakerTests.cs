using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>
/// A bot whose every slot feeds its own side while a house of the player stands in sight: left alone it never
/// draws again (no free slot, no cuts). Seven full red houses on a circle, each with lines to the next three
/// (two houses of one side never keep lines both ways), and the player's house outside the circle.
/// </summary>
public sealed class StallBreakerTests
{
    private const int CORNERS = 7;

    private static float RedInterval => OwnerCatalogue.Find(Owner.Red)!.BotInterval!.Value;

    private static GameWorld FullRedCircle(bool oneLineToThePlayer, bool rockBeyondThePlayer = false)
    {
        var houses = new List<HouseData>();
        for (var i = 0; i < CORNERS; i++)
        {
            var angle = (-0.5f + (2f * i / CORNERS)) * MathF.PI;
            houses.Add(H($"R{i}", Owner.Red, HouseHP.MAX, 4f * MathF.Cos(angle), 4f * MathF.Sin(angle)));
        }

        houses.Add(H("P", Owner.Player, HouseHP.MAX, 0f, -8f));
        var level = Level([.. houses]);
        // Behind the player's house as the circle sees it: on every red house's bearing to it, between none of them.
        var world = Play.Started(rockBeyondThePlayer ? level.WithObstacle(0f, -10f, width: 8f, depth: 0.6f) : level);
        var manager = GameObject.FindFirstObjectByType<BotManager>()!;
        for (var i = 0; i < CORNERS; i++)
        {
            for (var step = 1; step <= 3; step++)
            {
                var target = i == 0 && step == 3 && oneLineToThePlayer ? "P" : $"R{(i + step) % CORNERS}";
                Assert.True(manager.DrawLine(world.House($"R{i}"), world.House(target), BotType.Red, rayEndsAtTarget: true), $"R{i} -> {target}");
            }
        }

        Assert.All(Reds(world), r => Assert.Equal(0, r.FreeSlotsCount));
        return world;
    }

    private static List<House> Reds(GameWorld world) => [.. Enumerable.Range(0, CORNERS).Select(i => world.House($"R{i}"))];

    private static int LinesToThePlayer(GameWorld world) => Reds(world).Count(r => r.LineTo(world.House("P")) is not null);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stalled_bot_gives_up_one_line_to_its_own_side_for_the_player_house_in_sight(bool rockBeyondThePlayer)
    {
        using var world = FullRedCircle(oneLineToThePlayer: false, rockBeyondThePlayer);

        world.Run(RedInterval * (StallBreaker.PATIENCE - 2));
        Assert.Equal(0, LinesToThePlayer(world));

        world.Run(RedInterval * 3f);

        Assert.Equal(1, LinesToThePlayer(world));
        Assert.All(Reds(world), r => Assert.Equal(3, r.Lines().Count));
    }

    [Fact]
    public void A_bot_with_one_line_at_the_player_is_left_as_it_plays()
    {
        using var world = FullRedCircle(oneLineToThePlayer: true);
        var before = Reds(world).SelectMany(r => r.Lines()).ToList();

        // Short of the time the red ants need to take the player's house.
        world.Run(RedInterval * (StallBreaker.PATIENCE + 3));

        Assert.Equal(before, Reds(world).SelectMany(r => r.Lines()).ToList());
        Assert.Equal(1, LinesToThePlayer(world));
    }
}

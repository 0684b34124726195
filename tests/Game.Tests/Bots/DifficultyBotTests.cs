using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>
/// The opponents at each difficulty, the choice stored as a player's press leaves it, playing small fixture
/// levels in real time: how often they think, whom Easy spares, whom Hard aims at and which lines it cuts.
/// </summary>
public sealed class DifficultyBotTests
{
    private static float RedInterval => OwnerCatalogue.Find(Owner.Red)!.BotInterval!.Value;

    private static GameWorld Started(LevelData level, Difficulty difficulty)
    {
        var levels = Enumerable.Repeat(level, Play.PlainLevel + 1).ToArray();
        var world = new GameWorld(Options(levels) with { Level = Play.PlainLevel + 1 }, platform: scene => scene.Prefs.SetInt("Difficulty", (int)difficulty));
        world.StartLevel();
        return world;
    }

    [Theory]
    [InlineData(Difficulty.Normal, 1f)]
    [InlineData(Difficulty.Hard, 1f)]
    [InlineData(Difficulty.Easy, 2f)]
    public void Easy_opponents_think_half_as_often(Difficulty difficulty, float factor)
    {
        using var world = Started(Level(H("R", Owner.Red, 5, 0f, 2f), H("N", Owner.None, 10, 0f, -2f)), difficulty);
        var r = world.House("R");

        world.Run(RedInterval * factor * 0.9f);
        Assert.Empty(r.Lines());
        world.Run(RedInterval * factor * 0.2f);

        Assert.NotNull(r.LineTo(world.House("N")));
    }

    [Theory]
    // The player's house, hit points: above 20 it is spared for the first 30 s of play; at 20 it is not.
    [InlineData(30, true)]
    [InlineData(21, true)]
    [InlineData(20, false)]
    public void Easy_opponents_leave_a_sturdy_house_of_the_player_alone_for_the_first_30_seconds(int hp, bool spared)
    {
        using var world = Started(Level(H("R", Owner.Red, 30, 0f, 2f), H("P", Owner.Player, hp, 0f, -2f)), Difficulty.Easy);
        var (r, p) = (world.House("R"), world.House("P"));

        var attackedEarly = world.RunUntil(() => r.LineTo(p) is not null, EasyBotStrategy.GRACE_SECONDS - 1f);

        Assert.Equal(!spared, attackedEarly);
        if (spared)
        {
            // The first decision past the grace draws it.
            Assert.True(world.RunUntil(() => r.LineTo(p) is not null, (RedInterval * 2f) + 2f));
        }
    }

    [Fact]
    public void A_normal_opponent_attacks_a_sturdy_house_of_the_player_at_once()
    {
        using var world = Started(Level(H("R", Owner.Red, 30, 0f, 2f), H("P", Owner.Player, 30, 0f, -2f)), Difficulty.Normal);

        Assert.True(world.RunUntil(() => world.House("R").LineTo(world.House("P")) is not null, RedInterval + 0.5f));
    }

    [Fact]
    public void Hard_opponents_gather_every_house_s_first_line_on_the_weakest_house_in_reach_the_next_on_the_next_weakest_and_leave_each_other_alone()
    {
        // Both red houses see every other house (three slots each); the neutral N2 is the weakest but for yellow's Y.
        using var world = Started(
            Level(
                H("R1", Owner.Red, 30, -1.5f, 2.5f),
                H("R2", Owner.Red, 30, 1.5f, 2.5f),
                H("N1", Owner.None, 20, -3.5f, -1.5f),
                H("N2", Owner.None, 6, 0f, -1.5f),
                H("P", Owner.Player, 12, 3.5f, -1.5f),
                H("Y", Owner.Yellow, 1, 0f, 5f)),
            Difficulty.Hard);
        var (r1, r2, n2) = (world.House("R1"), world.House("R2"), world.House("N2"));

        world.Run(RedInterval + 0.2f);

        // Each red house's first line goes to N2, its next free slot to the next weakest it sees: the player's P
        // (12) before N1 (20), and never yellow's Y, weakest of all.
        foreach (var red in new[] { r1, r2 })
        {
            var aimed = red.Lines().Select(l => l.TargetID).ToList();
            Assert.Equal(n2.ID, aimed[0]);
            Assert.Equal(world.House("P").ID, aimed[1]);
            Assert.DoesNotContain(world.House("Y").ID, aimed);
        }
    }

    [Fact]
    public void A_hard_opponent_feeds_its_weak_house_and_cuts_the_line_once_that_house_is_full()
    {
        // A wall hides the player's house: the red houses have nobody to attack, only each other.
        var level = Level(H("R1", Owner.Red, 30, -1.5f, 2f, interval: 0.2f), H("R2", Owner.Red, 58, 1.5f, 2f), H("P", Owner.Player, 10, 0f, -3f))
            .WithObstacle(0f, -1f, width: 8f, depth: 0.6f);
        using var world = Started(level, Difficulty.Hard);
        var (r1, r2) = (world.House("R1"), world.House("R2"));

        Assert.True(world.RunUntil(() => r1.LineTo(r2) is not null, RedInterval + 0.5f));
        Assert.True(world.RunUntil(() => r2.HP.Current == HouseHP.MAX, 10f));
        Assert.NotNull(r1.LineTo(r2));

        Assert.True(world.RunUntil(() => r1.LineTo(r2) is null, RedInterval + 0.5f));
    }
}

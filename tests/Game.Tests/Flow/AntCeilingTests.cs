using Outposts.Engine;
using Outposts.Game.Levels;
using Xunit.Abstractions;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>A lost level left under its window while the bots fight on: the ants in play stop at the ceiling.</summary>
public sealed class AntCeilingTests(ITestOutputHelper output)
{
    private const float ThreeMinutes = 180f;

    [Fact]
    public void Ants_stop_growing_at_the_ceiling_while_the_defeat_window_stays_up_for_three_minutes()
    {
        // Full red houses (64 hit points) around the player's last house: every reinforcement that arrives at one
        // of them sends one more ant on, so nothing but the ceiling bounds the crowd.
        var level = Level(
            H("P", Owner.Player, 1, 0f, -12f, interval: 0.3f),
            H("R1", Owner.Red, 64, -12f, 0f, interval: 0.3f),
            H("R2", Owner.Red, 64, 0f, 0f, interval: 0.3f),
            H("R3", Owner.Red, 64, 12f, 0f, interval: 0.3f),
            H("R4", Owner.Red, 64, -6f, 12f, interval: 0.3f),
            H("R5", Owner.Red, 64, 6f, 12f, interval: 0.3f)).WithCamera(16f);
        var levels = Enumerable.Repeat(level, Play.PlainLevel + 1).ToArray();
        using var world = new GameWorld(Options(levels) with { Level = Play.PlainLevel + 1, UnitPoolSize = Tuning.ANTS_IN_PLAY });
        world.StartLevel();
        var restart = Interface.Instance!.Windows.Restart!.GameObject;
        Assert.True(world.RunUntil(() => restart.ActiveSelf, 60f));

        var peak = 0;
        for (var step = 1; step <= (int)(ThreeMinutes / StepLoop.STEP); step++)
        {
            world.Scene.Loop.Step();
            peak = Math.Max(peak, world.Pool.InUseCount(ObjectPool.UNIT));
            if (step % 600 == 0)
            {
                // The count the ceiling is kept by is the crowd in the scene.
                Assert.Equal(Play.ActiveUnits().Count, world.Pool.InUseCount(ObjectPool.UNIT));
            }
        }

        output.WriteLine($"peak: {peak} ants in play");
        Assert.True(restart.ActiveSelf);
        Assert.InRange(peak, Tuning.ANTS_IN_PLAY - 100, Tuning.ANTS_IN_PLAY);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_ceiling_the_player_and_an_opponent_share_it_alike_whatever_the_order_of_the_level_file(bool playerFirst)
    {
        // Two rings of three full houses, one each side, every line to the next house of the same owner: each
        // arrival sends one more ant on, so both sides press against the ceiling and never fight.
        HouseData[] Ring(string prefix, Owner owner, float x) =>
        [
            H(prefix + "1", owner, 64, x, -8f, interval: 0.25f),
            H(prefix + "2", owner, 64, x + 6f, 0f, interval: 0.25f),
            H(prefix + "3", owner, 64, x, 8f, interval: 0.25f),
        ];
        var player = Ring("P", Owner.Player, -12f);
        var red = Ring("R", Owner.Red, 6f);
        using var world = Battlefield.Open(Level(playerFirst ? [.. player, .. red] : [.. red, .. player]).WithCamera(16f), unitPool: Tuning.ANTS_IN_PLAY);
        foreach (var ring in new[] { "P", "R" })
        {
            for (var i = 1; i <= 3; i++)
            {
                Assert.NotNull(Battlefield.Connect(world.House($"{ring}{i}"), world.House($"{ring}{(i % 3) + 1}")));
            }
        }

        var ceiling = Unit.Ceiling;
        var frames = 0;
        while (world.Pool.InUseCount(ObjectPool.UNIT) < Tuning.ANTS_IN_PLAY - 10 && frames++ < 9000)
        {
            world.Scene.Loop.Step();
        }

        // At the ceiling each step frees a place or so beyond what the arrivals take back: the owner whose
        // houses update first would gain it every time, about a percent of the crowd every hundred steps.
        for (var frame = 0; frame < 600; frame++)
        {
            world.Scene.Loop.Step();
        }

        Assert.InRange(ceiling.Total, Tuning.ANTS_IN_PLAY - 100, Tuning.ANTS_IN_PLAY);
        Assert.Equal(Play.ActiveUnits().Count(u => u.Owner != Owner.None), ceiling.Total);
        var share = (float)ceiling.InPlay(Owner.Player) / ceiling.Total;
        output.WriteLine($"player's share at the ceiling after 600 steps there: {share:P1}");
        Assert.InRange(share, 0.48f, 0.52f);
    }
}

using Outposts.Engine;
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
        using var world = new GameWorld(Options(levels) with { Level = Play.PlainLevel + 1, UnitPoolSize = Unit.MAX_IN_PLAY });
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
        Assert.InRange(peak, Unit.MAX_IN_PLAY - 100, Unit.MAX_IN_PLAY);
    }
}

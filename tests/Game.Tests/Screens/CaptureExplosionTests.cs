/*
 * Captures a house for Red and follows the explosion from the pool to the screen and back, then
 * checks that a capture by nobody takes nothing from the pool. Both tests read the pool's idle
 * counts before the event, so they depend on differences and not on the pool's size.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The explosion in the new owner's colour over a captured house.</summary>
public sealed class CaptureExplosionTests
{
    private static readonly string[] s_keys = ["ExpB", "ExpR", "ExpY", "ExpG"];

    private static List<ParticleSystem> Shown(string key) =>
        GameObject.FindObjectsByType<ParticleSystem>().Where(ps => ps.GameObject.Name == key).ToList();

    [Fact]
    public void A_red_capture_shows_the_red_explosion_one_unit_above_the_house_until_its_time_is_up()
    {
        // N has one hit point, so it falls quickly, and it stands at (4, -2), which puts the
        // explosion at (4, 1, -2).
        var level = Level(H("R", Owner.Red, 20, 0f, -2f, interval: 0.3f), H("N", Owner.None, 1, 4f, -2f)).WithCamera(8f);
        using var world = Play.Started(level);
        var n = world.House("N");
        var idle = world.Pool.IdleCount("ExpR");
        Assert.True(GameObject.FindFirstObjectByType<BotManager>()!.DrawLine(world.House("R"), n, BotType.Red));
        Assert.True(world.RunUntilOwned(n, Owner.Red, 10f));

        var explosion = Assert.Single(Shown("ExpR"));
        Assert.Equal(new Vector3(4f, 1f, -2f), explosion.Transform.Position);
        Assert.True(explosion.IsPlaying);
        Assert.Equal(idle - 1, world.Pool.IdleCount("ExpR"));
        Assert.Empty(Shown("ExpB"));

        // With game time stopped, even more than a full duration must not end the explosion: its
        // life is counted in scaled time.
        Time.TimeScale = 0f;
        world.Run(explosion.Duration + 1f);
        Assert.True(explosion.GameObject.ActiveSelf);

        Time.TimeScale = 1f;
        // 0.8 and then 0.3 of the duration make 1.1, so the explosion is checked once before its
        // end and once after.
        world.Run(explosion.Duration * 0.8f);
        Assert.True(explosion.GameObject.ActiveSelf);
        world.Run(explosion.Duration * 0.3f);
        Assert.False(explosion.GameObject.ActiveSelf);
        Assert.Equal(idle, world.Pool.IdleCount("ExpR"));
    }

    [Fact]
    public void An_explosion_for_nobody_is_refused_with_a_warning()
    {
        using var world = Play.Started(Level(H("P", Owner.Player, 10, 0f, 0f)));
        var particles = GameObject.FindFirstObjectByType<ParticleManager>()!;
        var idle = s_keys.Select(world.Pool.IdleCount).ToArray();

        particles.ShowExplosion(Owner.None, new Vector3(1f, 0f, 1f));

        Assert.True(world.Log.Contains(LogLevel.Warning, "ParticleManager.ShowExplosion(): Unknown explosion owner"));
        Assert.Equal(idle, s_keys.Select(world.Pool.IdleCount).ToArray());
    }
}

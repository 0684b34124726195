using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>Ants of two owners meeting on the same pair of houses.</summary>
public sealed class HeadOnFightTests
{
    [Fact]
    public void Two_base_ants_meeting_head_on_both_die()
    {
        var level = Level(H("P", Owner.Player, 20, -2f, 0f, interval: 1f), H("R", Owner.Red, 20, 2f, 0f, interval: 1f));
        using var world = Play.Started(level);
        var p = world.House("P");
        var r = world.House("R");
        Assert.True(GameObject.FindFirstObjectByType<BotManager>()!.DrawLine(r, p, BotType.Red));
        world.Connect(p, r);

        // The first ant of each line leaves one interval after its line is attached.
        Assert.True(world.RunUntil(() => Play.ActiveUnits().Count == 2, 2f));
        var ants = Play.ActiveUnits();
        world.Run(1.2f);

        Assert.All(ants, a => Assert.True(a.Stats.Health <= 0, $"{a.Owner} ant still has {a.Stats.Health} health"));
        Assert.Equal(20, p.HP.Current);
        Assert.Equal(20, r.HP.Current);
    }
}

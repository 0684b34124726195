/*
 * Attaches lines to a sending house, lets time run and checks when units leave, what stats and
 * look they get and which target they head for. Timed units come from the timer behind a line,
 * while SpawnAdditionalUnit sends one at once. Battlefield.UnitsFrom finds the units of a house,
 * and SecondsUntil measures the wait from the moment it is called. Times are compared with Slack
 * because an elapse falls on a frame. RewardTaker.IsMegaUnitsActive is static, so a test sets it
 * before the unit it concerns is spawned.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Houses;

/// <summary>Unit production along a house's lines: when units leave, how fast, and what they are.</summary>
public sealed class SpawningTests
{
    // Two frames of slack: an elapse comes on the frame after the count reaches the interval.
    private const float Slack = 2.5f * GameWorld.Step;

    /// <summary>A sender far enough from its targets that no unit arrives during a test.</summary>
    private static GameWorld Field(Owner owner, int hp, HouseType kind = HouseType.Base, float interval = 1f) => Battlefield.Open(
        H("A", owner, hp, 0f, -6f, kind, interval),
        H("B", Owner.Yellow, 5, 0f, 6f),
        H("C", Owner.Yellow, 5, 8f, 6f));

    [Fact]
    public void A_new_line_sends_its_first_unit_one_interval_after_it_is_attached()
    {
        using var world = Field(Owner.Player, 20);
        var a = world.House("A");

        Battlefield.Connect(a, world.House("B"));
        // Attaching alone sends nothing; the timer has to count a full interval first.
        Assert.Empty(Battlefield.UnitsFrom(a));

        var first = world.SecondsUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f);
        Assert.NotNull(first);
        Assert.InRange(first.Value, 1f, 1f + Slack);
    }

    /// <summary>
    /// At 64 hit points the interval is multiplied by 0.66, so 2 seconds become 1.32. At 63 it is
    /// used unchanged.
    /// </summary>
    [Theory]
    [InlineData(63, 1f, 1f)]
    [InlineData(64, 1f, 0.66f)]
    [InlineData(64, 2f, 1.32f)]
    public void Units_leave_at_the_interval_or_at_two_thirds_of_it_when_full(int hp, float interval, float gap)
    {
        using var world = Field(Owner.Player, hp, interval: interval);
        var a = world.House("A");
        Battlefield.Connect(a, world.House("B"));

        // Waiting for the first unit puts the start of the measurement on a departure, so the
        // second wait is the gap between two units and not the delay after attaching.
        Assert.NotNull(world.SecondsUntil(() => Battlefield.UnitsFrom(a).Count == 1, interval + 1f));
        var measured = world.SecondsUntil(() => Battlefield.UnitsFrom(a).Count == 2, interval + 1f);

        Assert.NotNull(measured);
        Assert.InRange(measured.Value, gap, gap + Slack);
    }

    [Fact]
    public void Reaching_and_leaving_64_switches_all_three_timers_at_once()
    {
        using var world = Field(Owner.Player, 60);
        var a = world.House("A");
        Battlefield.Connect(a, world.House("B"));

        a.HP.Current = 64;
        Assert.All(a.Timers, t => Assert.Equal(0.66f, t.Interval));

        // 70 is clamped to 64 and the house stays full. The factor must not be applied again,
        // which would give 0.66 x 0.66 = 0.4356.
        a.HP.Current = 70;
        Assert.All(a.Timers, t => Assert.Equal(0.66f, t.Interval));

        a.HP.Current = 63;
        // All three timers return to the full interval, including the two that serve no line.
        Assert.All(a.Timers, t => Assert.Equal(1f, t.Interval));
    }

    /// <summary>
    /// After 0.7 seconds of a 1 second interval, a cut leaves the count in place and the next
    /// line's first unit comes 0.3 seconds later. A change of owner sets the count to zero, so the
    /// full second is needed again.
    /// </summary>
    [Theory]
    [InlineData("cut", 0.3f)]
    [InlineData("capture", 1f)]
    public void A_timer_taken_over_by_a_new_line_keeps_its_count_unless_the_house_changed_hands(string removal, float firstUnitAfter)
    {
        using var world = Field(Owner.Player, 20);
        var a = world.House("A");
        var old = Battlefield.Connect(a, world.House("B"))!;
        // Kept to prove below that the new line is served by this same timer; with another one the
        // measured time would say nothing about the old count.
        var timer = Assert.Single(a.LineTimers).Timer;
        world.Run(0.7f);

        if (removal == "cut")
        {
            Battlefield.Cut(old);
        }
        else
        {
            // The first change drops the line and clears the count; the second gives the house
            // back to the player, so both cases continue with the same owner.
            a.Owner = Owner.Red;
            a.Owner = Owner.Player;
        }

        Battlefield.Connect(a, world.House("C"));
        Assert.Same(timer, Assert.Single(a.LineTimers).Timer);

        var first = world.SecondsUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f);
        Assert.NotNull(first);
        Assert.InRange(first.Value, firstUnitAfter - Slack, firstUnitAfter + Slack);
    }

    /// <summary>
    /// The boost replaces the stats of the house kind: a player's base, defend and attack units all
    /// become 3, 3, 3 at scale 2. A red attack house with the flag on keeps 2, 2, 1 at scale 1.
    /// </summary>
    [Theory]
    [InlineData(HouseType.Base, Owner.Player, false, 1, 1, 1, 1f)]
    [InlineData(HouseType.Defend, Owner.Player, false, 2, 1, 2, 1f)]
    [InlineData(HouseType.Attack, Owner.Player, false, 2, 2, 1, 1f)]
    [InlineData(HouseType.Defend, Owner.Red, false, 2, 1, 2, 1f)]
    [InlineData(HouseType.Base, Owner.Player, true, 3, 3, 3, 2f)]
    [InlineData(HouseType.Defend, Owner.Player, true, 3, 3, 3, 2f)]
    [InlineData(HouseType.Attack, Owner.Player, true, 3, 3, 3, 2f)]
    [InlineData(HouseType.Attack, Owner.Red, true, 2, 2, 1, 1f)]
    [InlineData(HouseType.Base, Owner.Green, true, 1, 1, 1, 1f)]
    public void Units_get_the_stats_of_their_house_kind_and_the_boost_only_for_the_player(
        HouseType kind, Owner owner, bool mega, int health, int attack, int defense, float scale)
    {
        using var world = Field(owner, 20, kind);
        // Has to be set before the first unit leaves, because the checks look at that unit.
        RewardTaker.IsMegaUnitsActive = mega;
        var a = world.House("A");
        var line = Battlefield.Connect(a, world.House("B"))!;

        Assert.True(world.RunUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f));
        // RunUntil stops as soon as a unit exists, so exactly one is expected.
        var unit = Assert.Single(Battlefield.UnitsFrom(a));

        Assert.Equal((health, attack, defense), (unit.Stats.Health, unit.Stats.Attack, unit.Stats.Defense));
        Assert.Equal(new Vector3(scale), unit.Transform.LocalScale);
        // Boosted or not, an ant wears its owner's colour; only the player's boosted ones glow.
        var material = ColorManager.Instance!.OwnersColors[owner].AntBack;
        Assert.Same(material, unit.Material);
        Assert.Equal(mega && owner == Owner.Player, unit.IsMega);
        Assert.Equal(owner, unit.Owner);
        Assert.Equal(world.House("B").ID, unit.TargetHouseID);
        Assert.Equal(line.TargetID, unit.TargetHouseID);
    }

    [Fact]
    public void A_unit_reused_after_a_boosted_run_comes_back_at_normal_size_and_strength()
    {
        // The pool holds a single unit, so the one pushed back below is the one handed out next.
        using var world = Battlefield.Open(Level(
            H("A", Owner.Player, 20, 0f, -6f, HouseType.Defend),
            H("B", Owner.Yellow, 5, 0f, 6f)), unitPool: 1);
        var a = world.House("A");
        Battlefield.Connect(a, world.House("B"));
        RewardTaker.IsMegaUnitsActive = true;
        Assert.True(world.RunUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f));
        var boosted = Assert.Single(Battlefield.UnitsFrom(a));
        // Back in the pool, the unit no longer counts as coming from A, so the later Single finds
        // just the reused one.
        world.Pool.PushObject(boosted.GameObject);

        RewardTaker.IsMegaUnitsActive = false;
        // Sends a unit immediately, after the flag is off. Scale, stats and glow must all be set
        // anew, or the unit would keep the values of its boosted run.
        a.SpawnAdditionalUnit();

        var unit = Assert.Single(Battlefield.UnitsFrom(a));
        Assert.Same(boosted, unit);
        Assert.Equal((2, 1, 2), (unit.Stats.Health, unit.Stats.Attack, unit.Stats.Defense));
        Assert.Equal(Vector3.One, unit.Transform.LocalScale);
        Assert.False(unit.IsMega);
        Assert.Same(ColorManager.Instance!.OwnersColors[Owner.Player].AntBack, unit.Material);
    }

    [Fact]
    public void The_boost_flag_is_noted_at_debug_level_for_every_unit()
    {
        using var world = Field(Owner.Player, 20);
        var a = world.House("A");
        Battlefield.Connect(a, world.House("B"));

        Assert.True(world.RunUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f));

        // The wait ends at the first unit, so one unit must give one entry, counted here across
        // all levels before the next check asks for Debug.
        Assert.Single(world.Log.Entries, e => e.Message.Contains("IsMegaUnitsActive", StringComparison.Ordinal));
        Assert.True(world.Log.Contains(LogLevel.Debug, "IsMegaUnitsActive: False"));
    }

    [Fact]
    public void Extra_units_take_the_lines_in_turn()
    {
        using var world = Field(Owner.Player, 20);
        var a = world.House("A");
        var b = world.House("B");
        var c = world.House("C");
        Battlefield.Connect(a, b);
        Battlefield.Connect(a, c);

        var targets = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // No time passes in this loop, so the unit whose ID is not in the earlier set must
            // come from the call. With two lines the turn wraps after the second: B, C, B, C, B.
            var before = Battlefield.UnitsFrom(a).Select(u => u.ID).ToHashSet();
            a.SpawnAdditionalUnit();
            targets.Add(Battlefield.UnitsFrom(a).Single(u => !before.Contains(u.ID)).TargetHouseID);
        }

        Assert.Equal([b.ID, c.ID, b.ID, c.ID, b.ID], targets);
    }

    [Fact]
    public void A_house_without_lines_sends_no_extra_unit()
    {
        using var world = Field(Owner.Player, 64);
        // Comparing the idle count before and after shows that no unit was taken from the pool,
        // beyond none being found on the field.
        var idle = Battlefield.IdleUnits;

        world.House("A").SpawnAdditionalUnit();

        Assert.Empty(Battlefield.UnitsFrom(world.House("A")));
        Assert.Equal(idle, Battlefield.IdleUnits);
    }
}

/*
 * Plays small fixture levels through GameWorld and follows single units from the house that sends
 * them to a hit, a capture, a reinforcement or a death. A typical test connects houses, waits for
 * a unit with NextUnit, cuts the lines if no more units should follow, then runs game time until a
 * condition holds and reads the houses' hit points. The expected numbers come from the unit's
 * health, attack and defence, which depend on the type of the house that sent it.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Lines;

/// <summary>Units walking, arriving, capturing and fighting along real lines of a fixture level.</summary>
public sealed class UnitTests
{
    /// <summary>
    /// Remembers the IDs already walking, then runs up to 3 seconds until the house has a unit with
    /// a new one. The house needs a line before the call, and Single fails if two new units appear
    /// in the same frame.
    /// </summary>
    private static Unit NextUnit(GameWorld world, House from)
    {
        var before = Battlefield.UnitsFrom(from).Select(u => u.ID).ToHashSet();
        Assert.True(world.RunUntil(() => Battlefield.UnitsFrom(from).Any(u => !before.Contains(u.ID)), 3f), $"{from.Name} sent no unit");
        return Battlefield.UnitsFrom(from).Single(u => !before.Contains(u.ID));
    }

    /// <summary>
    /// 64 hit points is the threshold for the three lanes: at 63 every unit starts on the line
    /// itself, at offset 0.
    /// </summary>
    [Theory]
    [InlineData(64, new[] { -0.3f, 0f, 0.3f })]
    [InlineData(63, new[] { 0f })]
    public void A_full_house_spreads_its_units_over_three_lanes_along_x(int hp, float[] lanes)
    {
        using var world = Battlefield.Open(H("A", Owner.Player, hp, 0f, -5f), H("B", Owner.Red, 5, 0f, 5f));
        var a = world.House("A");
        var line = Battlefield.Connect(a, world.House("B"))!;

        // Spawned without running any time, so all units still stand at the line's beginning when
        // their lanes are read, and there are enough of them for each lane to turn up.
        for (var i = 0; i < 30; i++)
        {
            a.SpawnAdditionalUnit();
        }

        var units = Battlefield.UnitsFrom(a);
        var starts = units.Select(u => MathF.Round(u.Transform.Position.X - line.Begin.X, 3)).ToList();
        Assert.All(units, u => Assert.Equal(line.Begin.Z, u.Transform.Position.Z, 4));
        world.Run(2f);
        var later = units.Select(u => MathF.Round(u.Transform.Position.X - line.Begin.X, 3)).ToList();

        Assert.Equal(lanes, starts.Distinct().Order());
        // Both lists follow the same unit order, so this compares each unit with itself: it keeps
        // its lane while walking.
        Assert.Equal(starts, later);
        Assert.All(units, u => Assert.True(u.Transform.Position.Z > line.Begin.Z + 2f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_unit_walks_the_line_at_its_speed_in_game_time(float timeScale)
    {
        using var world = Battlefield.Open(H("A", Owner.Player, 20, 0f, -4f), H("B", Owner.Player, 20, 0f, 4f));
        var a = world.House("A");
        var b = world.House("B");
        var line = Battlefield.Connect(a, b)!;
        var unit = NextUnit(world, a);
        // Seconds of game time the unit needs from one end of the line to the other.
        var walk = Vector3.Distance(line.Begin, line.End) / unit.speed;

        Time.TimeScale = 0f;
        var standing = unit.Transform.Position;
        world.Run(2f);
        Assert.Equal(standing, unit.Transform.Position);
        Assert.Equal(20, b.HP.Current);

        Time.TimeScale = timeScale;
        var took = world.SecondsUntil(() => b.HP.Current == 21, walk + 1f);

        Assert.NotNull(took);
        // The same walk time is expected at both scales, because it is measured in game time. The
        // tolerance is two frames, which at scale 1.5 cover three steps' worth of game time.
        Assert.InRange(took.Value, walk - (2f * GameWorld.Step * timeScale), walk + (2f * GameWorld.Step * timeScale));
        Assert.False(unit.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reinforcement_that_fills_a_house_sends_an_extra_unit_from_it_at_once()
    {
        using var world = Battlefield.Open(
            H("A", Owner.Player, 20, 0f, -4f), H("B", Owner.Player, 63, 0f, 0f, HouseType.Defend), H("C", Owner.Red, 5, 0f, 6f));
        var a = world.House("A");
        var b = world.House("B");
        Battlefield.Connect(a, b);
        var walker = NextUnit(world, a);
        // B gets its own line only when the walker is almost there. Its timer then has little time
        // to count before the arrival, so a unit sent by the timer can't be mistaken for the extra
        // one.
        Assert.True(world.RunUntil(() => Vector3.Distance(walker.Transform.Position, b.Position) < 0.6f, 4f));
        Battlefield.Connect(b, world.House("C"));

        Assert.True(world.RunUntil(() => b.HP.Current == 64, 1f));

        var extra = Assert.Single(Battlefield.UnitsFrom(b));
        Assert.Equal(world.House("C").ID, extra.TargetHouseID);
        // The extra unit carries the stats of B, a Defend house, not those of the Base unit that
        // filled it.
        Assert.Equal((2, 1, 2), (extra.Stats.Health, extra.Stats.Attack, extra.Stats.Defense));
        Assert.True(b.Timers[0].CountedTime < 0.9f, "the house's own timer sent it");
    }

    /// <summary>
    /// Base units hit for 1 and Attack units for 2, so 5 becomes 4 or 3. Reaching exactly 0 already
    /// captures. The Attack unit against 2 leaves no surplus damage, yet the house ends at 1: the
    /// new hit points are the attacker's defence, which is 2 for Defend.
    /// </summary>
    [Theory]
    [InlineData(HouseType.Base, 5, Owner.Player, 4)]
    [InlineData(HouseType.Attack, 5, Owner.Player, 3)]
    [InlineData(HouseType.Base, 1, Owner.Red, 1)]
    [InlineData(HouseType.Attack, 1, Owner.Red, 1)]
    [InlineData(HouseType.Attack, 2, Owner.Red, 1)]
    [InlineData(HouseType.Defend, 1, Owner.Red, 2)]
    public void An_attack_takes_hit_points_and_a_capture_leaves_the_attackers_defence(HouseType kind, int targetHp, Owner owner, int hpAfter)
    {
        using var world = Battlefield.Open(
            H("A", Owner.Red, 20, 0f, -3f, kind), H("B", Owner.Player, targetHp, 0f, 3f), H("C", Owner.Player, 20, 6f, 3f));
        var a = world.House("A");
        var b = world.House("B");
        var c = world.House("C");
        Battlefield.Connect(a, b);
        // Gives B a line of its own, to show that a capture removes it and a mere hit does not.
        var lost = Battlefield.Connect(b, c)!;
        var unit = NextUnit(world, a);
        var changes = 0;
        b.OnOwnerChanged += _ => changes++;

        Assert.True(world.RunUntil(() => !unit.GameObject.ActiveSelf, 6f));

        Assert.Equal(owner, b.Owner);
        Assert.Equal(hpAfter, b.HP.Current);
        var captured = owner == Owner.Red;
        Assert.Equal(captured ? 1 : 0, changes);
        Assert.Equal(captured ? 0 : 1, b.LineTimers.Count);
        Assert.Equal(!captured, lost.GameObject.ActiveSelf);
        if (captured)
        {
            Assert.Equal(Owner.Player, b.PrevOwner);
            Assert.True(b.EffectsDestroy[OwnerCatalogue.CaptureIndex(Owner.Red)].IsPlaying);
        }
    }

    /// <summary>
    /// Each unit loses the other's attack from its health. Attack and Defend units have 2 health
    /// and Base units 1, so Attack against Base leaves 2 - 1 = 1 and kills the other, while Attack
    /// against Attack is 2 - 2 = 0 for both.
    /// </summary>
    [Theory]
    // Red's unit against the player's unit, head-on between the same two houses.
    [InlineData(HouseType.Attack, HouseType.Base, 1, 0)]
    [InlineData(HouseType.Defend, HouseType.Base, 1, 0)]
    [InlineData(HouseType.Base, HouseType.Base, 0, 0)]
    [InlineData(HouseType.Base, HouseType.Attack, 0, 1)]
    [InlineData(HouseType.Attack, HouseType.Attack, 0, 0)]
    [InlineData(HouseType.Base, HouseType.Defend, 0, 1)]
    public void Units_meeting_head_on_take_each_others_attack(HouseType redKind, HouseType playerKind, int redLeft, int playerLeft)
    {
        using var world = Battlefield.Open(
            H("A", Owner.Red, 20, 0f, -5f, redKind), H("B", Owner.Player, 20, 0f, 5f, playerKind), H("C", Owner.Player, 20, 8f, 5f));
        var a = world.House("A");
        var b = world.House("B");
        var redLine = Battlefield.Connect(a, b)!;
        var playersLine = Battlefield.Connect(b, a)!;
        var red = NextUnit(world, a);
        var player = Battlefield.UnitsFrom(b).Single();
        // Units already on their way keep walking after a cut; only new ones stop coming, so
        // exactly one meets one.
        Battlefield.Cut(redLine);
        Battlefield.Cut(playersLine);

        Assert.True(world.RunUntil(() => Battlefield.IsDead(red) || Battlefield.IsDead(player), 5f), "the units never met");
        // The wait ends as soon as either unit is dead, so one more frame passes before both are
        // judged.
        world.Tick();

        foreach (var (unit, left) in new[] { (red, redLeft), (player, playerLeft) })
        {
            if (left > 0)
            {
                Assert.False(Battlefield.IsDead(unit));
                Assert.Equal(left, unit.Stats.Health);
                Assert.True(unit.IsWalking, "a survivor walks on");
            }
            else
            {
                Assert.True(Battlefield.IsDead(unit));
                Assert.True(unit.Stats.Health <= 0);
                Assert.True(unit.GetComponent<Animator>()!.GetBool(Animator.StringToHash("Death")));
                Assert.False(unit.IsWalking);
            }
        }
    }

    [Fact]
    public void A_dead_unit_goes_back_to_the_pool_one_second_later_and_the_survivor_arrives()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, 0f, -5f, HouseType.Attack), H("B", Owner.Player, 20, 0f, 5f));
        var a = world.House("A");
        var b = world.House("B");
        var redLine = Battlefield.Connect(a, b)!;
        var playersLine = Battlefield.Connect(b, a)!;
        var red = NextUnit(world, a);
        var player = Battlefield.UnitsFrom(b).Single();
        Battlefield.Cut(redLine);
        Battlefield.Cut(playersLine);
        // Counted while both units are out, so the dead one's return must raise it by exactly one.
        var idle = Battlefield.IdleUnits;
        Assert.True(world.RunUntil(() => Battlefield.IsDead(player), 5f));

        // 0.9 and then 1.1 seconds after the death enclose the one-second delay from both sides.
        world.Run(0.9f);
        Assert.True(player.GameObject.ActiveSelf);
        world.Run(0.2f);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal(idle + 1, Battlefield.IdleUnits);
        Assert.Equal(20, a.HP.Current);

        Assert.True(world.RunUntil(() => !red.GameObject.ActiveSelf, 5f));
        // The survivor has lost health but still deals its full attack of 2: 20 becomes 18.
        Assert.Equal(18, b.HP.Current);
    }

    [Fact]
    public void A_boosted_unit_survives_two_base_units_with_one_health_left()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, 0f, -7f), H("B", Owner.Player, 20, 0f, 7f));
        var a = world.House("A");
        var b = world.House("B");
        // Set before the lines are drawn, so the unit B sends is already boosted.
        RewardTaker.IsMegaUnitsActive = true;
        var reds = Battlefield.Connect(a, b)!;
        var players = Battlefield.Connect(b, a)!;
        var mega = NextUnit(world, b);
        Battlefield.Cut(players);
        // Both houses send their first units together, so this waits for Red's second. Cutting
        // afterwards leaves exactly two units in the boosted one's way.
        NextUnit(world, a);
        Battlefield.Cut(reds);
        var hits = 0;
        var health = mega.Stats.Health;
        var animator = mega.GetComponent<Animator>()!;
        Assert.Equal(float.PositiveInfinity, world.In(() => animator.TriggerAge(AnimationNames.HitId)));

        // The condition runs every frame and counts a hit whenever the health has changed. It also
        // ends if the unit leaves play, so an early death fails on the assertions below rather
        // than by running out of time.
        Assert.True(world.RunUntil(() =>
        {
            if (mega.Stats.Health != health)
            {
                hits++;
                health = mega.Stats.Health;
                // Each blow it survives flashes it: the trigger the drawing turns white is fresh.
                Assert.True(animator.TriggerAge(AnimationNames.HitId) < 0.05f);
            }

            return hits == 2 || !mega.GameObject.ActiveSelf;
        }, 8f));

        Assert.Equal(1, mega.Stats.Health);
        Assert.False(Battlefield.IsDead(mega));
        Assert.True(world.RunUntil(() => !mega.GameObject.ActiveSelf, 8f));
        // Two blows of 1 took its health from 3 to 1, but its attack is still 3: 20 becomes 17.
        Assert.Equal(17, a.HP.Current);
    }

    [Fact]
    public void A_unit_killed_just_before_it_arrives_leaves_the_target_as_it_was()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, 0f, -4f), H("B", Owner.Player, 20, 0f, 4f));
        var a = world.House("A");
        var b = world.House("B");
        var line = Battlefield.Connect(a, b)!;
        var unit = NextUnit(world, a);
        Battlefield.Cut(line);
        Assert.True(world.RunUntil(() => Vector3.Distance(unit.Transform.Position, b.Position) < 0.3f, 6f));

        unit.DamageUnit(unit.Stats.Health);
        // Long enough for the rest of the walk and for the dead unit's one-second return. Had it
        // still landed, B would be at 19.
        world.Run(2f);

        Assert.Equal(20, b.HP.Current);
        Assert.Equal(Owner.Player, b.Owner);
        Assert.False(unit.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_first_capture_of_the_first_level_opens_the_second_tutorial_step_once(int savedLevel, bool shown)
    {
        // B and C have 1 hit point each, so the first unit to arrive captures them.
        using var world = Battlefield.Open(Level(
            H("A", Owner.Player, 20, 0f, -4f),
            H("B", Owner.None, 1, -3f, 3f),
            H("C", Owner.None, 1, 3f, 3f),
            H("D", Owner.Red, 20, 8f, -4f)), savedLevel);
        var tutorial = GameObject.FindFirstObjectByType<TutorialControl>()!;
        var a = world.House("A");
        Battlefield.Connect(a, world.House("B"));
        Assert.True(world.RunUntil(() => world.House("B").Owner == Owner.Player, 6f));

        Assert.Equal(shown, tutorial._secondWindowTutorial!.ActiveSelf);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
        Assert.Equal(shown, Unit.IsTutorialCaptureShown);

        // Closes the tutorial step. In the first case time stands still until then, so the unit
        // for C could never arrive.
        tutorial.OnPointerDown(default);
        tutorial.OnPointerUp(default);
        Battlefield.Connect(a, world.House("C"));
        Assert.True(world.RunUntil(() => world.House("C").Owner == Owner.Player, 6f));

        // The second capture must neither freeze the game nor show the tutorial again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(tutorial._canvas.Enabled);
    }
}

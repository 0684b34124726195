/*
 * Checks what the pool hands out, takes back and counts, in two settings. Most tests build a bare
 * pool of empty templates, let one loop step fill it, then pull and push objects and compare the
 * counts with the objects themselves. The last two play real levels through GameWorld and look at
 * the pool around a level change and around sweeps by type. Throughout, the template's exact name
 * marks a pooled copy, and a different name marks one made beyond the buffered amount.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Lines;

/// <summary>The pool at its edges: how much it makes in advance, reuse order, empty lists and unknown names.</summary>
public sealed class ObjectPoolTests
{
    /// <summary>
    /// Amounts pair with names by position, and a name past the end of the amounts falls back to
    /// the default. A null defaultAmount leaves the pool's own default in place, which the first
    /// theory case expects to be 3.
    /// </summary>
    private static ObjectPool BarePool(int[] amounts, int? defaultAmount = null, params string[] names)
    {
        _ = new Scene();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.objectsToPool = names.Select(n => new Template(n, _ => { })).ToArray();
        pool.amountToBuffer = amounts;
        if (defaultAmount is { } amount)
        {
            pool.defaultBufferAmount = amount;
        }

        // The pool fills during this step, so its templates and amounts have to be set before it.
        Scene.Active.Loop.Step();
        return pool;
    }

    /// <summary>
    /// Looks at the container's children rather than the pool's own count, so a test can check one
    /// against the other.
    /// </summary>
    private static List<GameObject> Idle(string name) =>
        GameObject.Find(ObjectPool.CONTAINER_NAME)!.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == name).ToList();

    [Theory]
    [InlineData(null, 3)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    public void Templates_beyond_the_amounts_get_the_default_number_of_copies(int? defaultAmount, int third)
    {
        var pool = BarePool([10, 40], defaultAmount, "Line", "Unit", "ExpB");

        Assert.Equal((10, 40, third), (pool.IdleCount("Line"), pool.IdleCount("Unit"), pool.IdleCount("ExpB")));
        Assert.All(Idle("Unit"), g => Assert.False(g.ActiveSelf));

        // Made when first handed out, but as many and as pooled as if all were made at the fill.
        var units = Enumerable.Range(0, 40).Select(_ => pool.PullObject("Unit")!).ToList();
        Assert.Equal(40, units.Distinct().Count());
        Assert.All(units, u => Assert.Equal(("Unit", true), (u.Name, u.ActiveSelf)));
        Assert.Equal(0, pool.IdleCount("Unit"));
        // With all 40 copies out, the 41st pull still succeeds, but its name shows that it is not
        // a pooled copy.
        Assert.NotEqual("Unit", pool.PullObject("Unit")!.Name);
    }

    [Fact]
    public void Idle_copies_are_reused_first_in_first_out()
    {
        // Of three copies two are taken, so one stays idle. Giving back second and then first
        // makes the queue third, second, first; a last-in-first-out list would return first
        // straight away.
        var pool = BarePool([3], null, "Line");
        var first = pool.PullObject("Line")!;
        var second = pool.PullObject("Line")!;
        Assert.Null(first.Transform.Parent);
        Assert.True(first.ActiveSelf);

        pool.PushObject(second);
        pool.PushObject(first);
        var third = pool.PullObject("Line")!;

        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        Assert.Same(second, pool.PullObject("Line"));
        Assert.Same(first, pool.PullObject("Line"));
        Assert.Equal(0, pool.IdleCount("Line"));
    }

    [Fact]
    public void An_empty_list_hands_out_a_copy_that_is_destroyed_when_it_comes_back()
    {
        var pool = BarePool([0], null, "Unit");

        var extra = pool.PullObject("Unit")!;
        Assert.True(extra.ActiveSelf);
        Assert.NotEqual("Unit", extra.Name);

        pool.PushObject(extra);
        // IsDestroyed is read only after a step, which gives the destruction time to take effect.
        Scene.Active.Loop.Step();

        Assert.True(extra.IsDestroyed);
        Assert.Equal(0, pool.IdleCount("Unit"));
    }

    [Fact]
    public void An_object_given_back_twice_is_listed_once_with_a_warning()
    {
        var pool = BarePool([2], null, "Line");
        using var log = Log.Capture();
        var taken = pool.PullObject("Line")!;

        pool.PushObject(taken);
        pool.PushObject(taken);

        Assert.Equal(2, pool.IdleCount("Line"));
        Assert.Single(Idle("Line"), g => ReferenceEquals(g, taken));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("already in the pool", StringComparison.Ordinal));
        // Were the object listed twice, two pulls could give the same one to two users.
        Assert.NotSame(pool.PullObject("Line"), pool.PullObject("Line"));
    }

    [Fact]
    public void Copies_in_use_are_counted_until_they_come_back_unpooled_ones_included()
    {
        var pool = BarePool([1], null, "Unit");
        Assert.Equal(0, pool.InUseCount("Unit"));

        var pooled = pool.PullObject("Unit")!;
        var extra = pool.PullObject("Unit")!;
        Assert.Equal(2, pool.InUseCount("Unit"));

        // Each object is given back twice, yet the count drops by one per object: 2, then 1, then
        // 0, never below.
        pool.PushObject(extra);
        pool.PushObject(extra);
        Assert.Equal(1, pool.InUseCount("Unit"));
        pool.PushObject(pooled);
        pool.PushObject(pooled);
        Assert.Equal(0, pool.InUseCount("Unit"));
        Assert.Equal(0, pool.InUseCount("Rock"));
    }

    [Fact]
    public void Unknown_names_give_nothing_and_objects_of_no_template_are_destroyed()
    {
        var pool = BarePool([2], null, "Line");
        // Differs from the template "Line" only in case, so this also pins that names match
        // case-sensitively.
        var stranger = new GameObject("line");

        Assert.Null(pool.PullObject("Rock"));
        pool.PushObject(stranger);
        Scene.Active.Loop.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.Equal(2, pool.IdleCount("Line"));
    }

    [Fact]
    public void A_dying_unit_swept_by_a_level_change_is_given_back_only_once()
    {
        var level = Level(H("A", Owner.Red, 20, 0f, -5f, HouseType.Attack), H("B", Owner.Player, 20, 0f, 5f), H("C", Owner.Player, 20, 6f, 5f));
        using var world = new GameWorld(Options(level, level));
        Saves.Level = Battlefield.QuietLevel;
        world.StartLevel();
        world.StartScreen.IsStartGame = false;
        var a = world.House("A");
        // Read before any line exists, so it is the count with every unit at home.
        var full = Battlefield.IdleUnits;
        Battlefield.Connect(a, world.House("B"));
        Assert.True(world.RunUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f));
        var dying = Battlefield.UnitsFrom(a).Single();
        // Damage equal to its whole health kills the unit. Half a second is less than the one
        // second a dead unit waits before going back, so the level change below catches it still
        // out of the pool.
        dying.DamageUnit(dying.Stats.Health);
        world.Run(0.5f);

        Interface.Instance!.Windows.Complete!.Next();
        Assert.Equal(full, Battlefield.IdleUnits);
        // Runs past the moment the delayed return was due, which must not list the unit a second
        // time.
        world.Run(2f);

        Assert.Equal(full, Battlefield.IdleUnits);
        Assert.Single(Idle(ObjectPool.UNIT), g => ReferenceEquals(g, dying.GameObject));
        Assert.Empty(GameObject.FindObjectsByType<Line>());
    }

    [Fact]
    public void Sweeping_any_other_type_leaves_everything_in_place()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, 0f, -5f), H("B", Owner.Player, 20, 0f, 5f));
        var a = world.House("A");
        var line = Battlefield.Connect(a, world.House("B"))!;
        Assert.True(world.RunUntil(() => Battlefield.UnitsFrom(a).Count > 0, 2f));
        var idle = (Battlefield.IdleUnits, world.Pool.IdleCount(ObjectPool.LINE));

        Utils.ReturnAllToPool<House>();
        Utils.ReturnAllToPool<Timer>();
        Utils.ReturnAllToPool<CollisionChecker>();

        Assert.Equal(idle, (Battlefield.IdleUnits, world.Pool.IdleCount(ObjectPool.LINE)));
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Single(Battlefield.UnitsFrom(a));
        Assert.Equal(2, world.Houses.Count(h => h.GameObject.ActiveInHierarchy));
    }
}

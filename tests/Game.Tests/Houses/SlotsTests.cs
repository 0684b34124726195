/*
 * Attaches lines from house A to up to four targets and checks how hit points, unlock levels and
 * the house's timers decide how many it takes. Three numbers must be kept apart: open slots, which
 * follow the hit points; fills, which a drop cuts down; and lines held, which survive a drop. Most
 * tests attach through Battlefield.Connect, where null means refused, while one goes through
 * world.Connect and listens for the refusal event. The rest look lines up by their end point and
 * remove them by line or by owner.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Houses;

/// <summary>How many lines a house may hold, what its slot markers show, and how its lines are found and removed.</summary>
public sealed class SlotsTests
{
    /// <summary>
    /// The unlock levels are set on the description of A before the level is opened. The targets
    /// lie in four different directions from A, so none blocks its view of another.
    /// </summary>
    private static GameWorld Field(int hp, int firstSlotUnlock = 10, int secondSlotUnlock = 30)
    {
        var sender = H("A", Owner.Player, hp, 0f, 0f);
        sender.firstSlotUnlock = firstSlotUnlock;
        sender.secondSlotUnlock = secondSlotUnlock;
        return Battlefield.Open(sender,
            H("B", Owner.Red, 5, -6f, 6f),
            H("C", Owner.Red, 5, 0f, 6f),
            H("D", Owner.Red, 5, 6f, 6f),
            H("E", Owner.Red, 5, 6f, -6f));
    }

    /// <summary>
    /// Four targets, one more than a house can serve, so a refusal can be provoked with every slot
    /// taken.
    /// </summary>
    private static House[] Targets(GameWorld world) => [world.House("B"), world.House("C"), world.House("D"), world.House("E")];

    private static int Shown(List<GameObject> markers) => markers.Count(m => m.ActiveSelf);

    /// <summary>
    /// One slot is open below the first unlock, two from it and three from the second: with 20 and
    /// 40, 39 points give two and 40 give three. In the rows with a later value, the drop from 35
    /// to 5 closes slots and cuts the fills from 3 to 1, yet the three lines stay attached.
    /// </summary>
    [Theory]
    // hp, first unlock, second unlock, lines tried, hp afterwards (-1: unchanged), accepted, open slots, filled, free, lines held
    [InlineData(0, 10, 30, 2, -1, "YN", 1, 1, 0, 1)]
    [InlineData(9, 10, 30, 2, -1, "YN", 1, 1, 0, 1)]
    [InlineData(10, 10, 30, 3, -1, "YYN", 2, 2, 0, 2)]
    [InlineData(29, 10, 30, 3, -1, "YYN", 2, 2, 0, 2)]
    [InlineData(30, 10, 30, 3, -1, "YYY", 3, 3, 0, 3)]
    [InlineData(40, 20, 40, 3, -1, "YYY", 3, 3, 0, 3)]
    [InlineData(39, 20, 40, 3, -1, "YYN", 2, 2, 0, 2)]
    [InlineData(64, 10, 30, 1, -1, "Y", 3, 1, 2, 1)]
    [InlineData(35, 10, 30, 3, 5, "YYY", 1, 1, 0, 3)]
    [InlineData(35, 10, 30, 3, 15, "YYY", 2, 2, 0, 3)]
    [InlineData(35, 10, 30, 1, 5, "Y", 1, 1, 0, 1)]
    public void Hit_points_open_one_to_three_slots_and_lines_fill_them(
        int hp, int first, int second, int tried, int hpAfter, string accepted, int open, int filled, int free, int held)
    {
        using var world = Field(hp, first, second);
        var a = world.House("A");

        // Concat pulls the lazy sequence from left to right, so the lines are attached in target
        // order and the answers read in that order: at 29 points the third try gives the N of YYN.
        var answers = string.Concat(Targets(world).Take(tried).Select(t => Battlefield.Connect(a, t) is null ? "N" : "Y"));
        if (hpAfter >= 0)
        {
            a.HP.Current = hpAfter;
        }

        Assert.Equal(accepted, answers);
        Assert.Equal(open, a.Slots.CurrentMaxSlots);
        Assert.Equal(filled, a.Slots.CurrentFills);
        Assert.Equal(free, a.FreeSlotsCount);
        Assert.Equal(held, a.LineTimers.Count);
        Assert.Equal(open, Shown(a.Slots.listSlots));
        Assert.Equal(filled, Shown(a.Slots.listFills));
    }

    /// <summary>
    /// With two lines held, 3 open slots less 1 fill would leave 2 free, but one of the three
    /// timers is idle, so 1 is free and 3 - 1 = 2 markers show filled. With three lines no timer is
    /// idle, so nothing is free and all three show filled.
    /// </summary>
    [Theory]
    // Lines held through a drop to 5 hit points and a rise back to 35. The fills are not recounted: one, as the
    // drop left them. The idle timers bound what is free, and every open slot that is not free shows filled.
    // lines held, free slots at 35, filled markers shown, whether one more line is taken
    [InlineData(3, 0, 3, false)]
    [InlineData(2, 1, 2, true)]
    [InlineData(1, 2, 1, true)]
    public void When_the_slots_open_again_the_fills_stay_as_the_drop_left_them_and_idle_timers_bound_the_free_ones(int held, int free, int shown, bool takesOneMore)
    {
        using var world = Field(35);
        var a = world.House("A");
        var targets = Targets(world);
        for (var i = 0; i < held; i++)
        {
            Battlefield.Connect(a, targets[i]);
        }

        // The drop leaves one open slot and so one fill; the rise that follows opens three slots
        // without touching that number.
        a.HP.Current = 5;
        a.HP.Current = 35;

        Assert.Equal(1, a.Slots.CurrentFills);
        Assert.Equal(free, a.FreeSlotsCount);
        Assert.Equal(shown, Shown(a.Slots.listFills));
        // This check attaches a line itself, so it has to come after the free and marker counts
        // and before the line count. The fourth target is never among those already held.
        Assert.Equal(takesOneMore, Battlefield.Connect(a, targets[3]) is not null);
        Assert.Equal(held + (takesOneMore ? 1 : 0), a.LineTimers.Count);
        Assert.False(world.Log.Contains(LogLevel.Warning, "House.GetFreeTimer() exception: "));
    }

    [Fact]
    public void After_a_drop_and_a_partial_rise_the_player_draws_a_line_into_the_slot_an_idle_timer_serves()
    {
        using var world = Play.Started(Level(
            H("A", Owner.Player, 15, 0f, 0f),
            H("B", Owner.Red, 5, -4f, 4f),
            H("C", Owner.Red, 5, 4f, 4f),
            H("D", Owner.Red, 5, 4f, -4f),
            H("E", Owner.Red, 5, -4f, -4f)).WithCamera(8f));
        var a = world.House("A");
        var refusals = new List<LineRefusal>();
        world.Manager.OnPlayerLineRefused += refusals.Add;
        world.Connect(a, world.House("B"));
        world.Connect(a, world.House("C"));
        Assert.Equal(2, a.Lines().Count);

        // At 5 one slot is open and the fills drop to 1; at 12 two are open. Two lines occupy two
        // of the three timers, so one slot counts as free and the third line is accepted although
        // only two slots are open.
        a.HP.Current = 5;
        a.HP.Current = 12;
        Assert.Equal(1, a.Slots.CurrentFills);
        world.Connect(a, world.House("D"));

        Assert.Empty(refusals);
        Assert.Equal(3, a.Lines().Count);
        Assert.Equal(2, Shown(a.Slots.listFills));

        // Three slots open again, but every timer is busy: refused as full, with no warning.
        a.HP.Current = 35;
        Assert.Equal(3, Shown(a.Slots.listFills));
        world.Connect(a, world.House("E"));

        Assert.Equal([LineRefusal.NoFreeSlot], refusals);
        Assert.Equal(3, a.Lines().Count);
        Assert.False(world.Log.Contains(LogLevel.Warning, "House.GetFreeTimer() exception: "));
    }

    [Fact]
    public void Removing_the_middle_line_keeps_the_others_in_their_order()
    {
        using var world = Field(35);
        var a = world.House("A");
        var targets = Targets(world);
        // ToArray attaches the lines at once, and lines[i] leads to targets[i].
        var lines = Enumerable.Range(0, 3).Select(i => Battlefield.Connect(a, targets[i])!).ToArray();

        Battlefield.Cut(lines[1]);

        Assert.Equal([lines[0], lines[2]], a.LineTimers.Select(p => p.Line));
        Assert.Equal(2, a.Slots.CurrentFills);
        Assert.Equal(1, a.FreeSlotsCount);
        Assert.False(lines[1].IsLineComplete);
        Assert.False(a.HasLine(targets[1].Position + lines[1].lineOffset));
        Assert.True(world.Log.Contains(LogLevel.Info, "Remove Line"));
    }

    [Fact]
    public void Removing_a_line_the_house_does_not_hold_changes_nothing()
    {
        using var world = Field(35);
        var a = world.House("A");
        var kept = Battlefield.Connect(a, world.House("B"))!;
        // A complete line between two other houses, which a call on A must leave attached.
        var stranger = Battlefield.Connect(world.House("C"), world.House("D"))!;

        a.RemoveLine(stranger);

        Assert.Same(kept, Assert.Single(a.LineTimers).Line);
        Assert.Equal(1, a.Slots.CurrentFills);
        Assert.True(stranger.IsLineComplete);
        // The message is logged even when no line matched, so it does not prove that one was
        // removed.
        Assert.True(world.Log.Contains(LogLevel.Info, "Remove Line"));
    }

    /// <summary>
    /// The comparison ignores Y: a probe 5 units up still matches, while half a unit along X or Z
    /// is already a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 5f, 0f, true)]
    [InlineData(0f, -0.06f, 0f, true)]
    [InlineData(0.5f, 0f, 0f, false)]
    [InlineData(0f, 0f, -0.5f, false)]
    public void A_line_is_found_by_its_end_on_the_ground_whatever_the_height(float dx, float dy, float dz, bool found)
    {
        using var world = Field(20);
        var a = world.House("A");
        var line = Battlefield.Connect(a, world.House("C"))!;
        var probe = world.House("C").Position + new Vector3(dx, dy, dz);

        Assert.Equal(found, a.HasLine(probe));
        Assert.Equal(found, a.TryGetLine(probe, out var got));
        // On a miss the out value is null, so callers can use it only after a true result.
        Assert.Same(found ? line : null, got);
    }

    [Fact]
    public void A_house_without_lines_finds_none()
    {
        using var world = Field(20);
        var a = world.House("A");

        Assert.False(a.HasLine(world.House("B").Position));
        Assert.False(a.TryGetLine(world.House("B").Position, out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// The owner passed in must equal the owner of A, which is Player. None is compared like the
    /// others and does not act as a wildcard.
    /// </summary>
    [Theory]
    [InlineData(Owner.Player, true)]
    [InlineData(Owner.Red, false)]
    [InlineData(Owner.None, false)]
    public void Only_the_house_owner_may_remove_a_similar_line(Owner given, bool removed)
    {
        using var world = Field(20);
        var a = world.House("A");
        var line = Battlefield.Connect(a, world.House("B"))!;

        a.RemoveSimilarLine(world.House("B").Position, given);

        Assert.Equal(removed ? 0 : 1, a.LineTimers.Count);
        Assert.Equal(!removed, line.GameObject.ActiveSelf);
        Assert.Equal(!removed, line.IsLineComplete);
    }
}

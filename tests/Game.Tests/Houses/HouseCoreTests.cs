/*
 * Opens small levels and checks what a write to a house's owner or hit points sets off: events,
 * the stored value, the label, the Up trigger, the owner effect and the fate of its lines. Except
 * where creation itself is checked, a test writes Owner or HP.Current and reads the result
 * straight away, with no frame run in between. The milestone tests depend on an order: Quiet
 * clears what earlier writes left, then comes the write, then FiredUp and PlayingEffect read what
 * it caused.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Houses;

/// <summary>Ownership, hit points, the hit-point label and the milestone effect of a house in the real scene.</summary>
public sealed class HouseCoreTests
{
    private static Animator AnimatorOf(House house) => house.GetComponentInChildren<Animator>()!;

    private static string Label(House house) => house.GetComponent<HouseUI>()!.HpLabel!.Value;

    /// <summary>Forgets earlier milestones so the next write shows whether it fired one.</summary>
    private static void Quiet(House house)
    {
        // A reset trigger has no finite age, which is what FiredUp tests for; the effects must be
        // stopped too, or PlayingEffect would still report the previous milestone.
        AnimatorOf(house).ResetTrigger(AnimationNames.UpId);
        foreach (var effect in house.EffectsDestroy)
        {
            effect.Stop();
        }
    }

    private static bool FiredUp(House house) => float.IsFinite(AnimatorOf(house).TriggerAge(AnimationNames.UpId));

    private static Owner? PlayingEffect(House house)
    {
        // The index is kept through the filter because an effect's position in EffectsDestroy
        // selects the owner at the same position in Capturing. If only the second effect plays,
        // the answer is Capturing[1].Owner.
        var playing = house.EffectsDestroy.Select((e, i) => (e, i)).Where(p => p.e.IsPlaying).ToList();
        return playing.Count switch
        {
            0 => null,
            1 => OwnerCatalogue.Capturing[playing[0].i].Owner,
            _ => throw new InvalidOperationException("more than one owner effect is playing"),
        };
    }

    [Fact]
    public void Setting_the_owner_it_already_has_changes_nothing()
    {
        using var world = Battlefield.Open(H("A", Owner.Player, 20, -4f, 0f), H("B", Owner.Player, 5, 0f, 4f), H("C", Owner.Red, 5, 4f, 0f));
        var a = world.House("A");
        var line = Battlefield.Connect(a, world.House("B"))!;
        var raised = 0;
        a.OnOwnerChanged += _ => raised++;

        a.Owner = Owner.Player;

        Assert.Equal(0, raised);
        // PrevOwner takes the outgoing owner on a real change, so it would read Player here if the
        // repeated write had been treated as one.
        Assert.Equal(Owner.None, a.PrevOwner);
        Assert.Same(line, Assert.Single(a.LineTimers).Line);
        Assert.True(line.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Values are clamped before they are stored: 70 becomes 64 and -5 becomes 0. The label shows
    /// the stored number except at 64, where it reads MAX, so 63 is the highest value shown as
    /// digits. A clamped write still raises the update event exactly once.
    /// </summary>
    [Theory]
    [InlineData(70, 64, "MAX")]
    [InlineData(64, 64, "MAX")]
    [InlineData(63, 63, "63")]
    [InlineData(-5, 0, "0")]
    [InlineData(0, 0, "0")]
    public void Hit_points_are_kept_within_0_to_64_and_the_label_follows(int written, int stored, string label)
    {
        using var world = Battlefield.Open(H("A", Owner.Player, 20, -4f, 0f), H("B", Owner.Red, 5, 4f, 0f));
        var a = world.House("A");
        var updates = 0;
        a.HP.OnHPUpdated += () => updates++;

        a.HP.Current = written;

        Assert.Equal(stored, a.HP.Current);
        Assert.Equal(label, Label(a));
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_write_that_changes_nothing_still_refreshes_the_house()
    {
        using var world = Battlefield.Open(H("A", Owner.Player, 64, -4f, 0f), H("B", Owner.Red, 5, 4f, 0f));
        var a = world.House("A");
        var updates = 0;
        a.HP.OnHPUpdated += () => updates++;

        // 64 + 2 is clamped back to 64, so the stored value stays the same while the event must
        // still be raised.
        a.HP.Current += 2;

        Assert.Equal(64, a.HP.Current);
        Assert.Equal(1, updates);
        Assert.Equal("MAX", Label(a));
    }

    /// <summary>
    /// writes and fires run in parallel, so fires[i] is the outcome of writes[i]. From 9, a write
    /// of 12 jumps over 10 and stays silent, then 10 is reached from above and fires. Writing 20
    /// twice fires twice, because landing on the value counts even when nothing changed.
    /// </summary>
    public static TheoryData<Owner, int, int[], bool[]> MilestoneWrites => new()
    {
        { Owner.Player, 9, [12, 10], [false, true] },
        { Owner.Player, 31, [30], [true] },
        { Owner.Player, 21, [19, 20, 21, 20], [false, true, false, true] },
        { Owner.Player, 8, [11, 29, 31], [false, false, false] },
        { Owner.Player, 19, [20, 20], [true, true] },
        { Owner.Red, 29, [30], [true] },
        { Owner.Yellow, 11, [10], [true] },
        { Owner.Green, 19, [20], [true] },
    };

    [Theory]
    [MemberData(nameof(MilestoneWrites))]
    public void Landing_exactly_on_10_20_or_30_shows_the_milestone_either_way(Owner owner, int start, int[] writes, bool[] fires)
    {
        // B goes to Red when A is the player's and to the player otherwise, so the two houses are
        // never on the same side.
        using var world = Battlefield.Open(H("A", owner, start, -4f, 0f), H("B", owner == Owner.Player ? Owner.Red : Owner.Player, 5, 4f, 0f));
        var a = world.House("A");

        for (var i = 0; i < writes.Length; i++)
        {
            // Needed before each write: in the row 19, 20, 21, 20 the trigger and effect from 20
            // would otherwise still be there when 21 is checked.
            Quiet(a);
            a.HP.Current = writes[i];
            Assert.True(fires[i] == FiredUp(a), $"write {i} ({writes[i]}): expected Up {(fires[i] ? "fired" : "silent")}");
            Assert.Equal(fires[i] ? owner : null, PlayingEffect(a));
        }
    }

    [Fact]
    public void A_house_of_nobody_at_a_milestone_fires_up_but_plays_no_effect()
    {
        using var world = Battlefield.Open(H("A", Owner.None, 19, -4f, 0f), H("B", Owner.Player, 5, 4f, 0f));
        var a = world.House("A");
        Quiet(a);

        a.HP.Current = 20;

        // The trigger depends on the hit points alone, while the effect also needs an owner to
        // choose it by.
        Assert.True(FiredUp(a));
        Assert.Null(PlayingEffect(a));
    }

    [Theory]
    [InlineData(Owner.Player, 10, true)]
    [InlineData(Owner.Red, 20, true)]
    [InlineData(Owner.Green, 30, true)]
    [InlineData(Owner.Player, 19, false)]
    [InlineData(Owner.None, 20, true)]
    public void A_house_created_at_a_milestone_shows_it_once(Owner owner, int hp, bool fires)
    {
        // Quiet is not called here, because the trigger and effect left by construction are the
        // very result being checked.
        using var world = new GameWorld(Options(Level(H("A", owner, hp, -4f, 0f), H("B", Owner.Yellow, 5, 4f, 0f))));
        var a = world.House("A");

        Assert.Equal(fires, FiredUp(a));
        Assert.Equal(fires && owner != Owner.None ? owner : null, PlayingEffect(a));
    }

    [Fact]
    public void A_captured_house_loses_both_of_its_lines_and_subscribers_still_see_them()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 15, 0f, 0f), H("B", Owner.Red, 5, 5f, 0f), H("C", Owner.Player, 5, 0f, 5f));
        var a = world.House("A");
        var first = Battlefield.Connect(a, world.House("B"))!;
        var second = Battlefield.Connect(a, world.House("C"))!;
        // Half a second of counting gives the timers of the two lines something to lose, so the
        // zero counts below show a reset.
        world.Run(0.5f);
        var linesSeen = -1;
        // Reads the count inside the event, which shows that subscribers are called before the
        // lines are removed. The starting -1 would remain if the event were never raised.
        a.OnOwnerChanged += h => linesSeen = h.LineTimers.Count;

        a.Owner = Owner.Player;

        Assert.Equal(2, linesSeen);
        Assert.Equal(Owner.Red, a.PrevOwner);
        Assert.Empty(a.LineTimers);
        Assert.Equal(0, a.Slots.CurrentFills);
        // 15 hit points open two slots, and with both lines gone both are free again.
        Assert.Equal(2, a.FreeSlotsCount);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.All(a.Timers, t =>
        {
            Assert.False(t.Enabled);
            Assert.Equal(0f, t.CountedTime);
        });
    }
}

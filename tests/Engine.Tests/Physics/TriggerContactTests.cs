/*
 * Checks the enter, stay and exit reports that physics sends when a trigger and another collider
 * overlap. A test places boxes, attaches ContactLog components that write each report down as text
 * such as "enter house", ticks the scene, and compares the lists. Each Tick(Frame) runs one
 * contact step, so for a single pair the log reads as at most one entry per tick. Between ticks,
 * or from inside a handler, tests move, switch off or destroy things and change layers, to pin
 * down which changes send an exit and which drop the contact silently.
 */
using System.Numerics;
using static Outposts.Engine.Tests.Physics.PhysicsFixture;

namespace Outposts.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Built before the test body runs, so that objects made there join it. Each case gets its own,
    /// so contacts and ignored layer pairs never carry over to the next.
    /// </summary>
    private readonly Scene _scene = new();

    /// <summary>
    /// The ways a collider can go out of play: by its own flag, through its object, or through the
    /// object above it. Set carries each one out.
    /// </summary>
    public enum SwitchOff
    {
        ColliderDisabled,
        ObjectDeactivated,
        ParentDeactivated,
    }

    [Fact]
    public void Contact_begins_continues_and_ends_on_both_sides()
    {
        var unit = Box("unit", new Vector3(-5f, 0f, 0f), trigger: true, moves: true);
        var house = Box("house", Vector3.Zero);
        var unitLog = unit.Log();
        var houseLog = house.Log();

        _scene.Tick(Frame);
        Assert.Empty(unitLog.Events);

        // Boxes 1 wide with centres 0.9 apart overlap by 0.1. Three ticks here give one enter and
        // then two stays.
        unit.Transform.Position = new Vector3(-0.9f, 0f, 0f);
        _scene.Tick(Frame);
        _scene.Tick(Frame);
        _scene.Tick(Frame);
        // Clear of the house again: the first tick sends the exit, and the second must add
        // nothing.
        unit.Transform.Position = new Vector3(-3f, 0f, 0f);
        _scene.Tick(Frame);
        _scene.Tick(Frame);

        Assert.Equal(["enter house", "stay house", "stay house", "exit house"], unitLog.Events);
        // The house is neither a trigger nor moving, yet it hears the mirror image of each report.
        Assert.Equal(["enter unit", "stay unit", "stay unit", "exit unit"], houseLog.Events);
    }

    [Fact]
    public void Every_active_behaviour_on_the_object_hears_it_but_not_a_disabled_one()
    {
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        Box("house", Vector3.Zero);
        var first = unit.GameObject.AddComponent<ContactLog>();
        var second = unit.GameObject.AddComponent<ContactLog>();
        var off = unit.GameObject.AddComponent<ContactLog>();
        // Switched off before the first tick, so it must miss even the enter. The two enabled logs
        // on the same object each get their own report.
        off.Enabled = false;

        _scene.Tick(Frame);

        Assert.Equal(["enter house"], first.Events);
        Assert.Equal(["enter house"], second.Events);
        Assert.Empty(off.Events);
    }

    /// <summary>
    /// The rule behind the last column is (trigger A or trigger B) and (moves A or moves B). The
    /// two need not be on the same side: in the fifth row A moves and B is the trigger.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> PairKinds => new()
    {
        // trigger A, moves A, trigger B, moves B, reported
        { true, false, true, false, false },  // static against static, even two triggers
        { true, false, false, false, false },
        { false, true, false, false, false }, // moving, but no trigger in the pair
        { false, true, false, true, false },
        { false, true, true, false, true },   // a unit walking into a static zone
        { true, true, false, false, true },   // a moving trigger over a static solid
        { true, true, false, true, true },
        { true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(PairKinds))]
    public void Pair_is_reported_only_with_a_trigger_and_a_mover(bool triggerA, bool movesA, bool triggerB, bool movesB, bool reported)
    {
        var a = Box("a", Vector3.Zero, triggerA, movesA);
        // Centres 0.5 apart make the boxes overlap by half, so the flags alone decide whether a
        // report comes.
        var b = Box("b", new Vector3(0.5f, 0f, 0f), triggerB, movesB);
        var aLog = a.Log();
        var bLog = b.Log();

        _scene.Tick(Frame);

        Assert.Equal(reported ? ["enter b"] : [], aLog.Events);
        Assert.Equal(reported ? ["enter a"] : [], bLog.Events);
    }

    [Fact]
    public void Rigidbody_on_an_ancestor_makes_the_child_collider_move_and_removing_it_ends_the_contact()
    {
        var unit = new GameObject("unit");
        // The Rigidbody sits on the parent and the collider on the child, so whether a collider
        // moves has to be looked up through its ancestors.
        unit.AddComponent<Rigidbody>();
        var child = new GameObject("body");
        child.Transform.SetParent(unit.Transform);
        var body = child.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        Box("house", new Vector3(0.5f, 0f, 0f));
        var log = body.Log();

        _scene.Tick(Frame);
        // The boxes still overlap, but neither moves any more, so the pair stops qualifying. That
        // ends with a proper exit, sent once over the two ticks that follow.
        EngineObject.Destroy(unit.GetComponent<Rigidbody>());
        _scene.Tick(Frame);
        _scene.Tick(Frame);

        Assert.Equal(["enter house", "exit house"], log.Events);
    }

    [Theory]
    [InlineData(SwitchOff.ColliderDisabled)]
    [InlineData(SwitchOff.ObjectDeactivated)]
    [InlineData(SwitchOff.ParentDeactivated)]
    public void Switching_a_side_off_sends_no_exit_and_switching_it_on_begins_again(SwitchOff how)
    {
        var holder = new GameObject("holder");
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        // Gives ParentDeactivated something above the unit to switch off.
        unit.Transform.SetParent(holder.Transform);
        var house = Box("house", new Vector3(0.5f, 0f, 0f));
        var unitLog = unit.Log();
        var houseLog = house.Log();
        _scene.Tick(Frame);
        _scene.Tick(Frame);

        // Nobody hears an exit, not even the house, which stays on throughout. The contact is
        // forgotten all the same, so switching on again gives an enter and not a stay.
        Set(how, unit, false);
        _scene.Tick(Frame);
        _scene.Tick(Frame);
        Set(how, unit, true);
        _scene.Tick(Frame);

        Assert.Equal(["enter unit", "stay unit", "enter unit"], houseLog.Events);
        Assert.Equal(["enter house", "stay house", "enter house"], unitLog.Events);
    }

    private static void Set(SwitchOff how, Collider collider, bool on)
    {
        switch (how)
        {
            case SwitchOff.ColliderDisabled:
                collider.Enabled = on;
                break;
            case SwitchOff.ObjectDeactivated:
                collider.GameObject.SetActive(on);
                break;
            default:
                // Stands for ParentDeactivated and needs a collider whose transform has a parent;
                // without one this would throw.
                collider.Transform.Parent!.GameObject.SetActive(on);
                break;
        }
    }

    [Fact]
    public void Off_and_on_again_between_steps_still_begins_again()
    {
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        Box("house", new Vector3(0.5f, 0f, 0f));
        var log = unit.Log();
        _scene.Tick(Frame);

        // No step runs while the collider is off. Comparing only the overlaps of one step with the
        // next would show no change and report a stay, so the switch itself has to drop the
        // contact.
        unit.Enabled = false;
        unit.Enabled = true;
        _scene.Tick(Frame);

        Assert.Equal(["enter house", "enter house"], log.Events);
    }

    [Fact]
    public void Handler_that_deactivates_the_other_object_stops_that_pair_and_leaves_the_rest()
    {
        // Created first, so the pickup's reports in each pair come before the other side's.
        var pickup = Box("pickup", Vector3.Zero, trigger: true, moves: true);
        // Unit and flag each overlap the pickup by half, on opposite sides. Neither is a trigger
        // or moves, so they form no pair with each other.
        var unit = Box("unit", new Vector3(0.5f, 0f, 0f));
        var flag = Box("flag", new Vector3(-0.5f, 0f, 0f));
        var pickupLog = pickup.Log();
        var unitLog = unit.Log();
        var flagLog = flag.Log();
        pickupLog.OnEnter = other =>
        {
            if (other.Name == "unit")
            {
                // Runs while the pair is being reported, after the pickup has been told and before
                // the unit has. The unit's own enter must then be dropped.
                other.GameObject.SetActive(false);
            }
        };

        _scene.Tick(Frame);
        _scene.Tick(Frame);

        // Sorted, because which of the two pairs is handled first is not fixed. The second tick
        // adds a stay for the flag and nothing for the unit.
        Assert.Equal(["enter flag", "enter unit", "stay flag"], pickupLog.Events.Order());
        Assert.Empty(unitLog.Events);
        Assert.Equal(["enter pickup", "stay pickup"], flagLog.Events);

        unit.GameObject.SetActive(true);
        // Without this the handler would switch the unit off again before its enter arrived.
        pickupLog.OnEnter = null;
        _scene.Tick(Frame);
        Assert.Equal(["enter pickup"], unitLog.Events);
    }

    [Fact]
    public void Handler_that_disables_its_own_collider_still_lets_that_report_reach_both_sides_then_ends_the_contact()
    {
        // Two ants meeting head-on both take their blow, even when the first one told dies and switches off.
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        var house = Box("house", new Vector3(0.5f, 0f, 0f));
        var first = unit.GameObject.AddComponent<ContactLog>();
        var second = unit.GameObject.AddComponent<ContactLog>();
        var houseLog = house.Log();
        // Only the collider goes off, in the middle of a report. The second log and the house must
        // still hear that enter, unlike a deactivated object, which hears nothing more. The next
        // tick adds neither a stay nor an exit.
        first.OnEnter = _ => unit.Enabled = false;

        _scene.Tick(Frame);
        _scene.Tick(Frame);

        Assert.Equal(["enter house"], first.Events);
        Assert.Equal(["enter house"], second.Events);
        Assert.Equal(["enter unit"], houseLog.Events);
    }

    [Fact]
    public void Handler_may_move_objects_and_the_next_step_sees_the_new_places()
    {
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        Box("house", new Vector3(0.5f, 0f, 0f));
        var log = unit.Log();
        // Moves the house away during the step that found the overlap. That step's reports stand;
        // the next one finds the boxes apart and sends the exit, with no stay between.
        log.OnEnter = other => other.Transform.Position = new Vector3(50f, 0f, 0f);

        _scene.Tick(Frame);
        _scene.Tick(Frame);

        Assert.Equal(["enter house", "exit house"], log.Events);
    }

    [Fact]
    public void Frozen_time_runs_no_contact_step()
    {
        var unit = Box("unit", Vector3.Zero, trigger: true, moves: true);
        Box("house", new Vector3(0.5f, 0f, 0f));

        var log = unit.Log();

        // The boxes overlap, so any contact step would log an enter. A tick of zero length must
        // run none.
        _scene.Tick(0f);

        Assert.Empty(log.Events);
    }

    /// <summary>
    /// Ignoring works on exact pairs: with House and Line ignored, House against House and Line
    /// against Line still report.
    /// </summary>
    [Theory]
    [InlineData(Layers.House, Layers.Line, Layers.House, Layers.Line, false)]
    [InlineData(Layers.House, Layers.Line, Layers.Line, Layers.House, false)] // the matrix is symmetric
    [InlineData(Layers.House, Layers.House, Layers.House, Layers.House, false)]
    [InlineData(Layers.House, Layers.Line, Layers.House, Layers.House, true)]
    [InlineData(Layers.House, Layers.Line, Layers.Line, Layers.Line, true)]
    public void Ignored_layer_pairs_report_nothing(int ignoreA, int ignoreB, int layerA, int layerB, bool reported)
    {
        _scene.Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        var a = Box("a", Vector3.Zero, trigger: true, moves: true);
        var b = Box("b", new Vector3(0.5f, 0f, 0f));
        a.GameObject.Layer = layerA;
        b.GameObject.Layer = layerB;
        var log = a.Log();

        _scene.Tick(Frame);

        Assert.Equal(reported, log.Events.Count == 1);
        // Asked with the layers swapped, so this holds only if the setting was stored for both
        // orders.
        Assert.True(_scene.Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
    }

    [Fact]
    public void Ignoring_a_layer_pair_ends_its_contacts_and_restoring_it_begins_them_again()
    {
        var a = Box("a", Vector3.Zero, trigger: true, moves: true);
        var b = Box("b", new Vector3(0.5f, 0f, 0f));
        a.GameObject.Layer = Layers.House;
        b.GameObject.Layer = Layers.Line;
        var log = a.Log();

        _scene.Tick(Frame);
        // The static call acts on the active scene, which is _scene here. Unlike switching a
        // collider off, ignoring its layer pair ends the contact with an exit.
        Engine.Physics.IgnoreLayerCollision(Layers.Line, Layers.House);
        _scene.Tick(Frame);
        Engine.Physics.IgnoreLayerCollision(Layers.Line, Layers.House, ignore: false);
        _scene.Tick(Frame);

        Assert.Equal(["enter b", "exit b", "enter b"], log.Events);
        // Layers run from 0 to 31, one for each bit of a mask, so 32 is the first one out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.IgnoreLayerCollision(32, 0));
    }
}

/*
 * Plays small fixture fields through a Controller that stands for a pad or the keys: Steer brings
 * the highlight to a house, Tap sends one action, and Draw makes a whole line. The results are
 * read from the houses' lines, the cursor's picked house, the count of idle lines in the pool and
 * the log of completed and cleared lines. Counts are taken after the lines a test sets up and
 * before the input under test, so they measure that input alone. World.Connect sets up lines with
 * the mouse, which also makes the pointer the last device used.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The battle played with a pad or the keys alone: the highlight, drawing, refusals and cutting.</summary>
public sealed class FieldCursorTests
{
    /// <summary>A: one slot. P: two slots. E: red. N: nobody's.</summary>
    private static LevelData Square() => Level(
        H("A", Owner.Player, 5, -2.5f, -3f),
        H("P", Owner.Player, 20, 2.5f, -3f),
        H("E", Owner.Red, 20, 2.5f, 3f),
        H("N", Owner.None, 20, -2.5f, 3f)).WithCamera(8f);

    /// <summary>M stands on the straight way from A to B.</summary>
    private static LevelData Row() => Level(
        H("A", Owner.Player, 20, -3f, 0f),
        H("M", Owner.None, 20, 0f, 0f),
        H("B", Owner.Player, 5, 3f, 0f)).WithCamera(8f);

    private static RefusalNotice Notice(GameWorld world) => world.Scene.FindFirstObjectByType<RefusalNotice>()!;

    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void Confirm_on_a_house_then_on_a_target_draws_the_line_and_the_replay_records_it(string device)
    {
        using var world = Play.Started(Square());
        var hands = new Controller(world, device);
        var p = world.House("P");
        var e = world.House("E");

        hands.Steer(p);
        hands.Tap(InputAction.Confirm);
        Assert.Same(p, hands.Cursor.Picked);
        // Picking the house has already started a line, which the manager holds until it is
        // completed or given back.
        Assert.NotNull(world.Manager.CurrentLine);
        hands.Steer(e);
        // The line follows the highlight while it is drawn, snapped to the target.
        Assert.Equal(e.Position.X, world.Manager.CurrentLine!.End.X, 3);
        hands.Tap(InputAction.Confirm);
        world.Tick();

        var line = p.LineTo(e);
        Assert.NotNull(line);
        Assert.True(line.IsLineComplete);
        Assert.Null(hands.Cursor.Picked);
        Assert.Equal(1, world.Log.Count(GameManager.COMPLETE_LINE));
        Assert.Equal(device == "pad" ? InputDevice.Pad : InputDevice.Keyboard, world.Scene.Input.LastDevice);
        // The drawing is recorded as a pointer press and release although no mouse was used, so a
        // replay needs no knowledge of pads or keys.
        var recorded = world.In(() => ReplayRecorder.Instance!.Snapshot()!.Inputs);
        Assert.Contains(recorded, i => i.Action == PointerAction.Press);
        Assert.Contains(recorded, i => i.Action == PointerAction.Release);
    }

    public static TheoryData<string, string, string, string> Refusals => new()
    {
        // level, from, to, what the notice says
        { "row", "A", "B", "A house is in the way" },
        { "square-full", "A", "E", "No free slot" },
        { "square-linked", "P", "E", "Already linked" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_release_gives_the_line_back_with_the_mouses_reason(string fixture, string from, string to, string message)
    {
        // The world is declared inside the loop, so it is disposed before the next device gets a
        // fresh one with an empty log.
        foreach (var device in new[] { "pad", "keys" })
        {
            using var world = Play.Started(fixture == "row" ? Row() : Square());
            var hands = new Controller(world, device);
            if (fixture == "square-full")
            {
                // A has a single slot. This line fills it, so the later drawing from A to E is
                // refused for want of a slot.
                world.Connect(world.House("A"), world.House("P"));
            }
            else if (fixture == "square-linked")
            {
                // P has two slots and this line takes one, so the refusal that follows comes from
                // the existing link and not from a lack of slots.
                world.Connect(world.House("P"), world.House("E"));
            }

            // Taken after the fixture's own line is attached, so that line belongs to the baseline
            // and a refused drawing must leave both counts unchanged.
            var before = world.House(from).Lines().Count;
            var idle = world.IdleLines();
            hands.Draw(world.House(from), world.House(to));

            Assert.Equal(before, world.House(from).Lines().Count);
            Assert.Equal(idle, world.IdleLines());
            Assert.Equal(message, Notice(world).Shown);
            // The two square fixtures log one completed line while being set up, the row none.
            // With that taken off, 0 means the refused drawing logged nothing.
            Assert.Equal(0, world.Log.Count(GameManager.COMPLETE_LINE) - (fixture == "row" ? 0 : 1));
        }
    }

    [Theory]
    [InlineData("pad", "E")]
    [InlineData("keys", "E")]
    [InlineData("pad", "P")]
    [InlineData("keys", "P")]
    public void Cut_on_a_lines_target_or_on_its_house_cuts_it(string device, string highlighted)
    {
        using var world = Play.Started(Square());
        var hands = new Controller(world, device);
        var p = world.House("P");
        var e = world.House("E");
        world.Connect(p, e);
        // Read with the line attached, so the cut has to free exactly one slot more than this.
        var free = p.FreeSlotsCount;

        // The same line is reached from either end: on E it is the line arriving there, on P it is
        // the house's own.
        hands.Steer(world.House(highlighted));
        hands.Tap(InputAction.Cut);
        world.Tick();

        Assert.Null(p.LineTo(e));
        Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
        Assert.Equal(free + 1, p.FreeSlotsCount);
    }

    [Fact]
    public void Cut_during_a_drawing_gives_the_drawing_back_and_cuts_the_line_to_the_highlight()
    {
        using var world = Play.Started(Square());
        var hands = new Controller(world, "pad");
        var p = world.House("P");
        var e = world.House("E");
        var n = world.House("N");
        world.Connect(p, e);
        world.Connect(p, n);
        // Both of P's lines are out of the pool here and the drawing has not begun. The drawing
        // takes one and gives it back, which cancels out, and the cut adds one.
        var idle = world.IdleLines();

        hands.Steer(p);
        hands.Tap(InputAction.Confirm);
        hands.Steer(e);
        hands.Tap(InputAction.Cut);
        world.Tick(4);

        Assert.Null(p.LineTo(e));
        Assert.NotNull(p.LineTo(n));
        Assert.Null(hands.Cursor.Picked);
        // The drawing went back to the pool, and so did the line cut.
        Assert.Equal(idle + 1, world.IdleLines());
        Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
    }

    [Fact]
    public void Cut_leaves_an_opponents_line_alone()
    {
        using var world = Play.Started(Square());
        var hands = new Controller(world, "keys");
        var e = world.House("E");
        var p = world.House("P");
        // The bot manager is asked directly, so the red line exists at a known moment instead of
        // when a bot would choose to draw it.
        Assert.True(world.In(() => GameObject.FindFirstObjectByType<BotManager>()!.DrawLine(e, p, BotType.Red)));
        world.Tick(2);
        var enemyLines = e.Lines().Count;

        // P is the target of the red line, the very place where Cut would remove a line of the
        // player's own.
        hands.Steer(p);
        hands.Tap(InputAction.Cut);
        world.Tick();

        Assert.Equal(enemyLines, e.Lines().Count);
        Assert.Equal(0, world.Log.Count(GameManager.CLEAR_LINE));
    }

    [Fact]
    public void Pausing_in_a_drawing_lets_it_go_and_play_goes_on_with_the_mouse()
    {
        using var world = Play.Started(Square());
        var hands = new Controller(world, "pad");
        var p = world.House("P");
        var e = world.House("E");
        var idle = world.IdleLines();

        hands.Steer(p);
        hands.Tap(InputAction.Confirm);
        // Pause comes while the line is still in hand; the pool count below shows that it went
        // back and was not left hanging.
        hands.Tap(InputAction.Pause);
        Assert.True(world.Scene.Clock.IsPaused);
        hands.Tap(InputAction.Pause);
        Assert.False(world.Scene.Clock.IsPaused);
        world.Tick(2);

        Assert.Null(hands.Cursor.Picked);
        Assert.Equal(idle, world.IdleLines());
        // Drawn with the mouse, as the last device checked below confirms, so the abandoned
        // drawing has not blocked the pointer.
        world.Connect(p, e);
        Assert.NotNull(p.LineTo(e));
        Assert.Equal(InputDevice.Pointer, world.Scene.Input.LastDevice);
    }

    [Fact]
    public void A_held_stick_moves_the_highlight_once_past_the_dead_zone_then_repeats()
    {
        using var world = Play.Started(Row());
        var hands = new Controller(world, "pad");
        var a = world.House("A");
        hands.Steer(a);
        // The side of the screen B lies on depends on the camera, so the sign is worked out and
        // the stick pushes towards B either way.
        var screenRight = world.ScreenOf(GameWorld.Top(world.House("B"))).X > world.ScreenOf(GameWorld.Top(a)).X ? 1f : -1f;

        // A tilt of 0.3 stays within the dead zone, so three frames of it must not move the
        // highlight.
        hands.Pad.LeftStick = new(0.3f * screenRight, 0f);
        world.Tick(3);
        Assert.Same(a, hands.Cursor.Highlighted);

        // Well past the dead zone, with a little vertical drift that must not turn the move away
        // from the row.
        hands.Pad.LeftStick = new(0.9f * screenRight, 0.2f);
        world.Tick();
        Assert.Same(world.House("M"), hands.Cursor.Highlighted);
        // One frame has passed since the push. For a delay of n frames this brings the total to n
        // - 1, just before the repeat; the four frames after it cross the delay and give one more
        // move, from M to B.
        world.Tick((int)(InputState.RepeatDelay / GameWorld.Step) - 2);
        Assert.Same(world.House("M"), hands.Cursor.Highlighted);
        world.Tick(4);
        Assert.Same(world.House("B"), hands.Cursor.Highlighted);
    }
}

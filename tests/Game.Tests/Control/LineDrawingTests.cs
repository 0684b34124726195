/*
 * Drives the drawing of a line through simulated pointer input and checks each stage: whether a
 * press starts one, where its end lies and which colour it shows during the drag, and whether the
 * release connects it or gives it back. Manager.CurrentLine is the line being drawn. Most tests
 * count IdleLines before the gesture, since an abandoned line must return to the pool and leave
 * that number unchanged. DragTo moves the pointer with the button held over one or more frames,
 * while PointerAt only places it, so the release is the first to see the new spot.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>Drawing a line from one of the player's houses with the pointer: press, drag, release.</summary>
public sealed class LineDrawingTests
{
    /// <summary>
    /// Both ends of a line lie 0.06 above the point they belong to, be it a house's position or the
    /// ground under the pointer.
    /// </summary>
    private static readonly Vector3 s_offset = new(0f, 0.06f, 0f);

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

    [Theory]
    [InlineData("E")]
    [InlineData("N")]
    public void A_press_on_a_house_the_player_does_not_own_starts_nothing_and_cuts_nothing(string pressed)
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        world.Connect(a, p);
        var line = a.LineTo(p)!;
        // Taken after A to P is connected, so the count changes only if the press below takes a
        // line or cuts this one.
        var idle = world.IdleLines();

        world.Press(GameWorld.Top(world.House(pressed)));
        world.DragTo(line.BoxCollider.Transform.Position, 6);
        // Carries the pointer beyond the line, from its middle at z = -3 to z = -5, so the drag
        // crosses it completely.
        world.DragTo(Play.Ground(0f, -5f), 3);
        world.Release();

        Assert.Equal(idle, world.IdleLines());
        Assert.Same(line, a.LineTo(p));
        Assert.True(line.IsLineComplete);
        Assert.Equal(0, world.Log.Count(GameManager.CLEAR_LINE));
        Assert.Empty(world.House(pressed).Lines());
    }

    [Fact]
    public void Before_the_start_button_a_press_on_a_player_house_draws_nothing()
    {
        // Open leaves the level waiting for its start button, unlike Started; the press, drag and
        // release are otherwise those of a normal drawing.
        using var world = Play.Open(Square());
        var idle = world.IdleLines();

        world.Press(GameWorld.Top(world.House("P")));
        world.DragTo(Play.Ground(0f, 0f));
        Assert.Null(world.Manager.CurrentLine);
        world.DragTo(GameWorld.Top(world.House("A")));
        world.Release();

        Assert.Equal(idle, world.IdleLines());
        Assert.Empty(world.House("P").Lines());
    }

    [Fact]
    public void The_end_follows_the_ground_snaps_to_other_houses_and_stays_put_over_the_start_house()
    {
        using var world = Play.Started(Square());
        var p = world.House("P");

        world.Press(GameWorld.Top(p));
        var line = world.Manager.CurrentLine!;
        Assert.NotNull(line);
        Assert.Equal(p.Position + s_offset, line.Begin);

        var ground = Play.Ground(0.5f, -1f);
        world.DragTo(ground);
        AssertNear(ground + s_offset, line.End);

        var e = world.House("E");
        // The pointer is 0.5 from the centre (0.4 and 0.3 along the axes) yet still on the house,
        // so the end must jump to the house's position instead of following the pointer.
        world.DragTo(GameWorld.Top(e) + new Vector3(0.4f, 0f, 0.3f));
        AssertNear(e.Position + s_offset, line.End);

        // One jump back: a slow drag back along the line would meet the drawn line's own volume on the way.
        world.DragTo(ground);
        world.DragTo(GameWorld.Top(p), 1);
        // Over its own start house the end keeps the last ground point, and that is not shown as
        // an error.
        AssertNear(ground + s_offset, line.End);
        Assert.False(line.IsErrorColour());
        world.Release();
    }

    [Fact]
    public void A_start_house_without_a_free_slot_shows_the_error_colour_for_the_whole_drag_and_the_release_abandons()
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        var n = world.House("N");
        world.Connect(a, p);
        // A's single slot is taken by the line to P, which is the only reason for the refusals
        // that follow.
        Assert.Equal(0, a.FreeSlotsCount);
        var idle = world.IdleLines();

        world.Press(GameWorld.Top(a));
        var line = world.Manager.CurrentLine!;
        // Two open points and then N, a house in clear reach: even over a target that would
        // otherwise do, the missing slot keeps the error colour on.
        foreach (var point in new[] { Play.Ground(-1f, -1f), Play.Ground(0f, 1f), GameWorld.Top(n) })
        {
            world.DragTo(point, 2);
            Assert.True(line.IsErrorColour());
        }

        world.Release();

        Assert.Equal(idle, world.IdleLines());
        Assert.Null(a.LineTo(n));
        Assert.Single(a.Lines());
    }

    [Fact]
    public void A_straight_way_through_a_third_house_is_shown_in_error_and_abandoned_but_the_house_itself_can_be_the_target()
    {
        using var world = Play.Started(Row());
        var a = world.House("A");
        var m = world.House("M");
        var b = world.House("B");
        var idle = world.IdleLines();

        world.Press(GameWorld.Top(a));
        var line = world.Manager.CurrentLine!;
        // From x = -3 to x = 3 the line would run through M at x = 0, so B is refused although A
        // has a free slot.
        world.DragTo(GameWorld.Top(b));
        Assert.True(line.IsErrorColour());
        world.Release();
        Assert.Equal(idle, world.IdleLines());
        Assert.Empty(a.Lines());

        world.Press(GameWorld.Top(a));
        // The new press may be given the object just abandoned in error, so the check below also
        // shows that the colour does not stick to a pooled line.
        line = world.Manager.CurrentLine!;
        world.DragTo(GameWorld.Top(m));
        Assert.False(line.IsErrorColour());
        world.Release();
        Assert.Same(line, a.LineTo(m));
        Assert.True(line.IsLineComplete);
        Assert.Equal(1, world.Log.Count(GameManager.COMPLETE_LINE));
    }

    /// <summary>
    /// Places where letting go makes no connection: the house the drag came from, no house at all,
    /// or a target that this house already has a line to.
    /// </summary>
    public enum ReleasePlace
    {
        StartHouse,
        OpenGround,
        HouseAlreadyLinked,
    }

    [Theory]
    [InlineData(ReleasePlace.StartHouse)]
    [InlineData(ReleasePlace.OpenGround)]
    [InlineData(ReleasePlace.HouseAlreadyLinked)]
    public void A_release_that_does_not_connect_gives_the_line_back_to_the_pool(ReleasePlace place)
    {
        using var world = Play.Started(Square());
        var p = world.House("P");
        var e = world.House("E");
        if (place == ReleasePlace.HouseAlreadyLinked)
        {
            world.Connect(p, e);
        }

        // Both snapshots follow the optional Connect, so an existing link to E counts as a line to
        // be kept and not as one the gesture added.
        var lines = p.Lines();
        var idle = world.IdleLines();

        world.Press(GameWorld.Top(p));
        // Leaves P first in every case, so that the release on the start house ends a real drag
        // and not a plain click.
        world.DragTo(Play.Ground(0f, 0f));
        world.DragTo(place switch
        {
            ReleasePlace.StartHouse => GameWorld.Top(p),
            ReleasePlace.OpenGround => Play.Ground(-0.5f, 0.5f),
            _ => GameWorld.Top(e),
        });
        world.Release();

        Assert.Equal(idle, world.IdleLines());
        // The rejected release must leave earlier lines as they were: for the linked house the one
        // line to E, otherwise none.
        Assert.Equal(lines, p.Lines());
        Assert.All(p.Lines(), l => Assert.True(l.IsLineComplete));
    }

    public enum Flick
    {
        ToAFreeHouse,
        ToAHouseAlreadyLinked,
        ThroughAThirdHouse,
    }

    [Theory]
    [InlineData(Flick.ToAFreeHouse, true)]
    [InlineData(Flick.ToAHouseAlreadyLinked, false)]
    [InlineData(Flick.ThroughAThirdHouse, false)]
    public void A_flick_with_no_held_frame_is_judged_where_it_is_released(Flick flick, bool connects)
    {
        // Only the Row level has a house in the way, M between A and B; the other two flicks go
        // from P to E on the Square.
        using var world = Play.Started(flick == Flick.ThroughAThirdHouse ? Row() : Square());
        var from = world.House(flick == Flick.ThroughAThirdHouse ? "A" : "P");
        var to = world.House(flick == Flick.ThroughAThirdHouse ? "B" : "E");
        if (flick == Flick.ToAHouseAlreadyLinked)
        {
            world.Connect(from, to);
        }

        var before = from.Lines();

        world.Press(GameWorld.Top(from));
        // No frame runs between this move and the release, so the drawing has not yet been updated
        // for the target when the button goes up.
        world.PointerAt(GameWorld.Top(to));
        world.Release();

        var added = from.Lines().Except(before).ToList();
        Assert.Equal(connects ? 1 : 0, added.Count);
        // Together with the line above it, this also rules out a lost line: with E already linked,
        // 1 before and 0 added must still give 1.
        Assert.Equal(before.Count + added.Count, from.Lines().Count);
        if (connects)
        {
            Assert.True(added[0].IsLineComplete);
            AssertNear(to.Position + s_offset, added[0].End);
        }
    }

    /// <summary>A to B runs over the rock at 69% of the way; A to C is clear of it.</summary>
    private static LevelData ByARock() => Level(
        H("A", Owner.Player, 20, -4f, 0f),
        H("B", Owner.Red, 20, 4f, 0f),
        H("C", Owner.None, 20, -4f, -4f)).WithObstacle(1.5f, 0.6f).WithCamera(8f);

    [Theory]
    // Held over the clear half of the way, then a flick onto B: judged by the box left at the midpoint, it passed.
    [InlineData("midpoint", "B", LineRefusal.Rock)]
    // Held on B (the box over the rock), then a flick onto C: judged by the box left on B, it was refused.
    [InlineData("B", "C", LineRefusal.None)]
    // Held drags end the same way.
    [InlineData("B", "B", LineRefusal.Rock)]
    [InlineData("C", "C", LineRefusal.None)]
    public void A_release_is_judged_on_the_line_as_it_lies_at_the_release_not_where_the_last_frame_left_it(string held, string released, LineRefusal expected)
    {
        using var world = Play.Started(ByARock());
        var a = world.House("A");
        var refusals = new List<LineRefusal>();
        // Collects every refusal the gesture raises, so that a repeated or a wrong reason fails
        // the comparison as well as a missing one.
        world.Manager.OnPlayerLineRefused += refusals.Add;

        world.Press(GameWorld.Top(a));
        // One held frame fixes where the line lies before the flick; the pointer is then moved to
        // the release point without another frame.
        world.DragTo(held == "midpoint" ? Play.Ground(0f, 0f) : GameWorld.Top(world.House(held)), 1);
        world.PointerAt(GameWorld.Top(world.House(released)));
        world.Release();

        var target = world.House(released);
        // A line that connects reports nothing, so None stands for an empty list, not for an entry
        // with that value.
        Assert.Equal(expected == LineRefusal.None ? [] : [expected], refusals);
        Assert.Equal(expected == LineRefusal.None, a.LineTo(target) is { IsLineComplete: true });
    }

    [Fact]
    public void Drawing_to_a_player_house_that_has_a_line_back_replaces_that_line()
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        world.Connect(p, a);
        var back = p.LineTo(a)!;
        // Counted while the line from P to A is out. The new drawing takes one line and the
        // replaced one comes back, so the number must end where it began.
        var idle = world.IdleLines();

        world.Connect(a, p);

        Assert.Null(p.LineTo(a));
        Assert.False(back.GameObject.ActiveSelf);
        Assert.True(back.DestroyParticle.IsPlaying);
        AssertNear(new Vector3(0f, 0.3f, -3f), back.DestroyParticle.Transform.Position);
        var forth = a.LineTo(p)!;
        Assert.True(forth.IsLineComplete);
        Assert.False(forth.IsHalved);
        // P loses its only outgoing line and gets both slots back; the line arriving from A uses a
        // slot of A's alone.
        Assert.Equal(2, p.FreeSlotsCount);
        Assert.Equal(idle, world.IdleLines());
        Assert.True(world.Log.Count("Remove Line") >= 1);
    }

    [Fact]
    public void Drawing_to_an_enemy_house_that_has_a_line_back_keeps_both_and_halves_them()
    {
        using var world = Play.Started(Square());
        var p = world.House("P");
        var e = world.House("E");
        var bots = GameObject.FindFirstObjectByType<BotManager>()!;
        // Red's line has to stand first, so that the player's drawing is the one that meets a line
        // coming the other way.
        Assert.True(bots.DrawLine(e, p, BotType.Red));
        var back = e.LineTo(p)!;

        world.Connect(p, e);

        var forth = p.LineTo(e)!;
        // Between opposing sides nothing is replaced: red's line stays the same object, and both
        // are shortened to share the way.
        Assert.Same(back, e.LineTo(p));
        Assert.True(forth.IsHalved);
        Assert.True(back.IsHalved);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows 0.01 of distance, since the points come out of floating-point pointer and line
        // calculations, and prints both positions on failure.
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
    }
}

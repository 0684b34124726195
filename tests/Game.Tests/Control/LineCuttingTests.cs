/*
 * Checks when a pointer gesture removes a finished line and what the cut leaves behind. Tests set
 * up player lines with Connect and red ones with BotManager.DrawLine, then swipe and look at the
 * houses' line lists, the line objects and the number of CLEAR_LINE entries in the log. Lines are
 * pooled objects, so a cut one is switched off and can be handed out again, which is why some
 * tests hold on to the object itself. The outcome depends on where the press began, whose line
 * lies under the pointer and, for a drawing, where it is released.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>Cutting lines with a swipe that does not start on a house.</summary>
public sealed class LineCuttingTests
{
    /// <summary>
    /// Corners of a 5 by 6 rectangle, so no side or diagonal passes through a third house. A has
    /// one slot with its 5 hit points, P has two with 20.
    /// </summary>
    private static LevelData Square() => Level(
        H("A", Owner.Player, 5, -2.5f, -3f),
        H("P", Owner.Player, 20, 2.5f, -3f),
        H("E", Owner.Red, 20, 2.5f, 3f),
        H("N", Owner.None, 20, -2.5f, 3f)).WithCamera(8f);

    [Fact]
    public void A_swipe_from_open_ground_across_a_complete_player_line_cuts_it()
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        world.Connect(a, p);
        var line = a.LineTo(p)!;
        // Read before the swipe, because the cut gives the line back to the pool and its collider
        // need not stay here.
        var middle = line.BoxCollider.Transform.Position;
        // Counted with the line already out of the pool, so the cut must raise it by exactly one.
        var idle = world.IdleLines();

        world.SwipeAcross(line);

        Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
        Assert.Empty(a.Lines());
        Assert.Equal(1, a.FreeSlotsCount);
        Assert.DoesNotContain(a.Timers, t => t.Enabled);
        Assert.False(line.GameObject.ActiveSelf);
        Assert.Equal(idle + 1, world.IdleLines());
        Assert.True(line.DestroyParticle.IsPlaying);
        // Halfway between A at x = -2.5 and P at x = 2.5, both at z = -3, gives (0, -3); the
        // effect plays 0.3 above the ground.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, -3f), line.DestroyParticle.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(middle, line.DestroyParticle.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The player's A to E and red's E to A, drawn in either order: both volumes are the same box, so the
    /// pointer meets them at one distance. Two lines in the pool, so a line given back is the next one taken.
    /// </summary>
    private static (GameWorld World, Line Players, Line Reds) HalvedPair(bool playerFirst)
    {
        // The level is repeated so that number PlainLevel + 1, counted from 1, exists and is the
        // last copy.
        var world = new GameWorld(Options(Enumerable.Repeat(Square(), Play.PlainLevel + 1).ToArray()) with { Level = Play.PlainLevel + 1, LinePoolSize = 2 });
        world.StartLevel();
        var a = world.House("A");
        var e = world.House("E");
        var bots = GameObject.FindFirstObjectByType<BotManager>()!;
        if (playerFirst)
        {
            world.Connect(a, e);
            Assert.True(bots.DrawLine(e, a, BotType.Red));
        }
        else
        {
            Assert.True(bots.DrawLine(e, a, BotType.Red));
            world.Connect(a, e);
        }

        var players = a.LineTo(e)!;
        var reds = e.LineTo(a)!;
        // Proves the setup: each line must already have been shortened by the other, or the
        // callers would be testing ordinary lines.
        Assert.True(players.IsHalved && reds.IsHalved);
        return (world, players, reds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_players_half_of_two_opposite_lines_is_cut_whichever_was_drawn_first(bool playerFirst)
    {
        var (world, players, reds) = HalvedPair(playerFirst);
        // HalvedPair hands over a running world, so the caller has to dispose of it.
        using var _ = world;
        var a = world.House("A");
        var e = world.House("E");

        world.SwipeAcross(players);

        Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
        Assert.Null(a.LineTo(e));
        Assert.False(players.GameObject.ActiveSelf);
        Assert.Same(reds, e.LineTo(a));
        // With the opposing line gone, red's stays the same object but is no longer halved.
        Assert.False(reds.IsHalved);
    }

    [Fact]
    public void A_cut_half_line_taken_again_shows_no_meeting_effect()
    {
        // Both pooled lines are in use here, so after the cut the player's is the only idle one
        // and the next press must take it.
        var (world, players, _) = HalvedPair(playerFirst: false);
        using var __ = world;
        world.SwipeAcross(players);

        world.Press(GameWorld.Top(world.House("P")));

        // Makes sure the pool really returned the cut object; on any other line the halved check
        // would prove nothing.
        Assert.Same(players, world.Manager.CurrentLine);
        Assert.False(players.IsHalved);
        world.DragTo(Play.Ground(1f, 0f));
        world.Release();
        Assert.False(players.IsHalved);
    }

    [Fact]
    public void An_enemy_line_is_never_cut()
    {
        using var world = Play.Started(Square());
        var e = world.House("E");
        var n = world.House("N");
        var bots = GameObject.FindFirstObjectByType<BotManager>()!;
        Assert.True(bots.DrawLine(e, n, BotType.Red));
        var line = e.LineTo(n)!;

        world.SwipeAcross(line);

        Assert.Same(line, e.LineTo(n));
        Assert.True(line.IsLineComplete);
        Assert.Equal(0, world.Log.Count(GameManager.CLEAR_LINE));
    }

    [Fact]
    public void Dragging_a_new_line_across_a_complete_one_cuts_neither()
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        var n = world.House("N");
        world.Connect(a, p);
        var line = a.LineTo(p)!;

        world.Press(GameWorld.Top(p));
        var drawn = world.Manager.CurrentLine!;
        // The button is still held from the press on P, so crossing the middle of A to P counts as
        // drawing, not as a swipe.
        world.DragTo(line.BoxCollider.Transform.Position, 4);
        Assert.Same(line, a.LineTo(p));
        Assert.True(drawn.GameObject.ActiveSelf);
        world.DragTo(GameWorld.Top(n), 4);
        world.Release();

        Assert.Same(line, a.LineTo(p));
        Assert.Same(drawn, p.LineTo(n));
        Assert.Equal(0, world.Log.Count(GameManager.CLEAR_LINE));
    }

    [Fact]
    public void A_drawing_abandoned_over_a_complete_player_line_cuts_that_line()
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        var n = world.House("N");
        world.Connect(a, n);
        var line = a.LineTo(n)!;

        world.Press(GameWorld.Top(p));
        world.DragTo(line.BoxCollider.Transform.Position, 4);
        // Passing over the line while drawing leaves it whole; only the release there, on no
        // house, drops the drawing and cuts what lies beneath.
        Assert.Same(line, a.LineTo(n));
        world.Release();

        Assert.Empty(p.Lines());
        Assert.Null(a.LineTo(n));
        Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
    }

    /// <summary>
    /// Gestures that end without a new line. Each is followed by an ordinary swipe, which must not
    /// be affected by anything the gesture left behind.
    /// </summary>
    public enum Prelude
    {
        PressOnEnemyHouse,
        PressOnNeutralHouse,
        ReleaseOverStartHouse,
    }

    [Theory]
    [InlineData(Prelude.PressOnEnemyHouse)]
    [InlineData(Prelude.PressOnNeutralHouse)]
    [InlineData(Prelude.ReleaseOverStartHouse)]
    public void After_a_press_that_started_no_line_the_next_swipe_still_cuts(Prelude prelude)
    {
        using var world = Play.Started(Square());
        var a = world.House("A");
        var p = world.House("P");
        world.Connect(a, p);
        var line = a.LineTo(p)!;

        switch (prelude)
        {
            case Prelude.PressOnEnemyHouse:
                // Ends at the centre of the map, 3 units from the line A to P at z = -3, so the
                // prelude cannot cut it itself.
                world.Gesture(GameWorld.Top(world.House("E")), Play.Ground(0f, 0f));
                break;
            case Prelude.PressOnNeutralHouse:
                world.Gesture(GameWorld.Top(world.House("N")), Play.Ground(0f, 0f));
                break;
            default:
                world.Press(GameWorld.Top(p));
                world.DragTo(Play.Ground(1f, 0f));
                // A single step takes the pointer straight back onto P, after the drag over open
                // ground has made it a real drawing.
                world.DragTo(GameWorld.Top(p), 1);
                world.Release();
                break;
        }

        // Shows that the prelude cut nothing, so the one CLEAR_LINE counted below belongs to the
        // swipe.
        Assert.Same(line, a.LineTo(p));
        world.SwipeAcross(line);

        Assert.Null(a.LineTo(p));
        Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
    }
}

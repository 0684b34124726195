/*
 * Tests two ways a line depends on its surroundings. In the first, a line is pulled from the pool
 * and laid past rocks by StartLine and UpdateLine; frames must then run before its obstacle mark
 * is read, because contacts are found as the scene steps. In the second, Battlefield.Connect
 * attaches opposite lines and Utils.CheckLinesMerge draws both to their middle, leaving each able
 * to restore the other when it is removed. Lines are pooled objects that get used again, so
 * several tests check that neither a contact nor a link to an old partner outlives a line's return
 * to the pool.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Lines;

/// <summary>Lines against obstacles, and opposite lines between two houses drawn to their meeting point.</summary>
public sealed class LineContactTests
{
    private static readonly Color s_base = new(0.2f, 0.4f, 0.9f);

    /// <summary>
    /// Compares by distance, since positions built from halves and lifts need not match to the last
    /// bit; on failure both points are printed.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    // A segment from x = -4 to x = 4: its box covers x = -2..2 only.
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(-1.5f, true)]
    [InlineData(3f, false)]
    [InlineData(-3f, false)]
    public void Only_an_obstacle_across_the_middle_half_marks_the_line(float obstacleX, bool marked)
    {
        // The houses stand at z = -6, well away from the line along z = 0, so the rock is the one
        // thing its box can meet.
        using var world = Battlefield.Open(Level(
            H("A", Owner.Player, 20, -6f, -6f), H("B", Owner.Red, 20, 6f, -6f)).WithObstacle(obstacleX, 0f));
        var line = Battlefield.PullLine();

        line.StartLine(new Vector3(-4f, 0f, 0f), s_base);
        line.UpdateLine(new Vector3(4f, 0f, 0f), error: false);
        world.Tick(2);

        Assert.Equal(marked, line.IsLineErrorByObstacle);
    }

    [Fact]
    public void The_mark_clears_once_the_box_no_longer_touches_the_obstacle()
    {
        using var world = Battlefield.Open(Level(
            H("A", Owner.Player, 20, -6f, -6f), H("B", Owner.Red, 20, 6f, -6f)).WithObstacle(0f, 0f));
        var line = Battlefield.PullLine();
        line.StartLine(new Vector3(-4f, 0f, 0f), s_base);
        line.UpdateLine(new Vector3(4f, 0f, 0f), error: false);
        world.Tick(2);
        Assert.True(line.IsLineErrorByObstacle);

        // The line now runs along x = -4 from z = 0 to 6 and its box covers z = 1.5 to 4.5, clear
        // of the rock at the origin.
        line.UpdateLine(new Vector3(-4f, 0f, 6f), error: false);
        world.Tick(2);
        Assert.False(line.IsLineErrorByObstacle);

        // Back across the rock: the mark has to come again, not just the first time.
        line.UpdateLine(new Vector3(4f, 0f, 0f), error: false);
        world.Tick(2);
        Assert.True(line.IsLineErrorByObstacle);
    }

    [Theory]
    // Moved on so that its box (the middle half) leaves the left rock, or the right one, and stays on the other.
    [InlineData(-1f, 5f)]
    [InlineData(-5f, 1f)]
    public void Leaving_one_of_two_rocks_keeps_the_line_marked_in_every_frame(float fromX, float toX)
    {
        using var world = Battlefield.Open(Level(
            H("A", Owner.Player, 20, -6f, -6f), H("B", Owner.Red, 20, 6f, -6f)).WithObstacle(-1f, 0f).WithObstacle(1.2f, 0f));
        var line = Battlefield.PullLine();
        line.StartLine(new Vector3(-4f, 0f, 0f), s_base);
        line.UpdateLine(new Vector3(4f, 0f, 0f), error: false);
        world.Tick(2);
        Assert.True(line.IsLineErrorByObstacle);

        // The rocks stand at x = -1 and 1.2, both under the first box at -2..2. From -1 to 5 the
        // box covers 0.5..3.5 and keeps the right rock; from -5 to 1 it covers -3.5..-0.5 and
        // keeps the left one.
        line.StartLine(new Vector3(fromX, 0f, 0f), s_base);
        line.UpdateLine(new Vector3(toX, 0f, 0f), error: false);
        for (var frame = 0; frame < 3; frame++)
        {
            // Checked before the frame runs, so pass 0 sees the line just after its move. Parting
            // from one rock must not clear the mark while the other is still touched.
            Assert.True(line.IsLineErrorByObstacle, $"unmarked after {frame} frames");
            world.Tick();
        }
    }

    [Fact]
    public void A_line_that_went_back_to_the_pool_touching_a_rock_draws_clear_for_the_next_player_far_from_it()
    {
        // One pooled line, so the player's next drawing takes that very line.
        var level = Level(
            H("P", Owner.Player, 1, 4f, -2f),
            H("R", Owner.Red, 5, -4f, 2f),
            H("T", Owner.Red, 5, 4f, 2f)).WithObstacle(0f, 2.6f).WithCamera(8f);
        // Built directly and not through Battlefield.Open, which holds the player's drawing back;
        // this test needs a real drag with the mouse.
        using var world = new GameWorld(Options(Enumerable.Repeat(level, Play.PlainLevel + 1).ToArray()) with { Level = Play.PlainLevel + 1, LinePoolSize = 1 });
        world.StartLevel();
        var blocked = Battlefield.PullLine();
        blocked.StartLine(world.House("R").Position, s_base);
        blocked.UpdateLine(world.House("T").Position, error: false);
        world.Tick(2);
        Assert.True(blocked.IsLineErrorByObstacle);
        // Pushed back while still touching the rock, so no frame runs in which the contact could
        // end by itself.
        world.Pool.PushObject(blocked.GameObject);

        var p = world.House("P");
        var t = world.House("T");
        world.Press(GameWorld.Top(p));
        Assert.Same(blocked, world.Manager.CurrentLine);
        // The drag goes up x = 4, far from the rock at x = 0, in four quarter steps of one frame.
        // The colour is checked at each step, since a leftover mark could show for a single frame.
        for (var i = 1; i <= 4; i++)
        {
            world.DragTo(Vector3.Lerp(GameWorld.Top(p), GameWorld.Top(t), i / 4f), 1);
            Assert.False(blocked.IsErrorColour(), $"red at step {i} of the drag");
        }

        world.Release();
        Assert.Same(blocked, p.LineTo(t));
    }

    [Fact]
    public void Merging_without_a_line_back_changes_nothing()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, -4f, 0f), H("B", Owner.Player, 20, 4f, 0f));
        var a = world.House("A");
        var b = world.House("B");
        var forth = Battlefield.Connect(a, b)!;

        // Asked from both ends, as the order of the houses must not matter: with one line there is
        // nothing to meet, so it stays drawn to its end and gets no callback.
        Utils.CheckLinesMerge(a, b);
        Utils.CheckLinesMerge(b, a);

        Assert.False(forth.IsHalved);
        Assert.Null(forth.RemoveCallback);
        AssertNear(forth.End, forth.lineRenderer.GetPosition(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opposite_lines_meet_in_the_middle_and_removing_either_draws_the_other_in_full(bool cutPlayersLine)
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, -4f, 2f), H("B", Owner.Player, 20, 4f, -2f));
        var a = world.House("A");
        var b = world.House("B");
        var red = Battlefield.Connect(a, b)!;
        var players = Battlefield.Connect(b, a)!;

        // One call halves both lines, whichever house is named first.
        Utils.CheckLinesMerge(b, a);

        var mid = (red.Begin + red.End) / 2f;
        foreach (var line in new[] { red, players })
        {
            Assert.True(line.IsHalved);
            AssertNear(mid, line.lineRenderer.GetPosition(1));
            // The meeting effect sits over the middle at height 0.3, whereas the line's own points
            // keep their lower height.
            AssertNear(new Vector3(mid.X, 0.3f, mid.Z), line._halfParticle.Transform.Position);
            Assert.True(line.IsLineComplete);
        }

        var (cut, kept) = cutPlayersLine ? (players, red) : (red, players);
        Battlefield.Cut(cut);

        Assert.False(kept.IsHalved);
        AssertNear(kept.End, kept.lineRenderer.GetPosition(1));
        Assert.True(kept.IsLineComplete);
        // The kept line is still attached to its house; the removal changed how it is drawn and
        // nothing else.
        Assert.Single(kept.House!.LineTimers);
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("capture")]
    public void After_one_merged_line_goes_the_other_no_longer_redraws_it(string secondRemoval)
    {
        // The pool holds just the two lines of the first pair, so the one cut below is the one
        // handed out next.
        using var world = Battlefield.Open(Level(
            H("A", Owner.Red, 20, -4f, 0f),
            H("B", Owner.Player, 20, 4f, 0f),
            H("C", Owner.Yellow, 20, -4f, 6f),
            H("D", Owner.Player, 20, 4f, 6f)), linePool: 2);
        var a = world.House("A");
        var b = world.House("B");
        var c = world.House("C");
        var d = world.House("D");
        var first = Battlefield.Connect(a, b)!;
        var partner = Battlefield.Connect(b, a)!;
        Utils.CheckLinesMerge(b, a);

        // The first line goes; the pool hands the same object out again for another pair, which is halved too.
        Battlefield.Cut(first);
        Assert.False(partner.IsHalved);
        var reused = Battlefield.Connect(c, d)!;
        Assert.Same(first, reused);
        var other = Battlefield.Connect(d, c)!;
        Utils.CheckLinesMerge(d, c);
        var mid = (reused.Begin + reused.End) / 2f;

        if (secondRemoval == "cut")
        {
            Battlefield.Cut(partner);
        }
        else
        {
            // A change of owner takes B's lines away without a cut, the other way by which the
            // partner can go.
            b.Owner = Owner.Red;
        }

        // The partner was once paired with this object. A callback still held from that time would
        // draw the line in full, although it now belongs to C and is halved with another.
        Assert.True(reused.IsHalved);
        AssertNear(mid, reused.lineRenderer.GetPosition(1));
        Assert.Same(reused, Assert.Single(c.LineTimers).Line);
        Assert.True(other.IsHalved);
    }

    [Fact]
    public void A_merged_line_left_in_the_pool_is_not_touched_by_its_old_partner()
    {
        using var world = Battlefield.Open(H("A", Owner.Red, 20, -4f, 0f), H("B", Owner.Player, 20, 4f, 0f));
        var a = world.House("A");
        var b = world.House("B");
        var first = Battlefield.Connect(a, b)!;
        var partner = Battlefield.Connect(b, a)!;
        Utils.CheckLinesMerge(b, a);
        Battlefield.Cut(first);
        // What the first line looks like while idle; removing its old partner must leave both
        // values as they are.
        var idle = (first.lineRenderer.GetPosition(1), first._halfParticle.GameObject.ActiveSelf);

        Battlefield.Cut(partner);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(idle, (first.lineRenderer.GetPosition(1), first._halfParticle.GameObject.ActiveSelf));
        Assert.Null(partner.RemoveCallback);
    }
}

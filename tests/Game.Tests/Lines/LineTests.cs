/*
 * Drives one pooled line through its life and checks what it draws: StartLine fixes the beginning
 * and raises the drawing orders, UpdateLine moves the end, and CompleteLine settles it at its
 * normal order and colour. SetPositions followed by DrawLine reaches the finished state without
 * those steps. HalfLine shortens the picture but leaves End alone, so the full line can be drawn
 * again. Field opens a quiet world whose pool supplies the line; default orders and colours are
 * read from it before drawing starts, as later checks compare against them.
 */
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Lines;

/// <summary>A pooled line's picture and geometry, driven the way the player's drawing and the bots drive it.</summary>
public sealed class LineTests
{
    private const float Tolerance = 1e-4f;

    private static readonly Color s_base = new(0.2f, 0.4f, 0.9f);

    /// <summary>
    /// A pool of one makes a second pull return the very same line, which the reuse test relies on.
    /// </summary>
    private static GameWorld Field(int linePool = 20) => Battlefield.Open(
        Level(H("A", Owner.Player, 20, -6f, -6f), H("B", Owner.Red, 20, 6f, 6f)), linePool: linePool);

    /// <summary>An angle in degrees as -180..180 (the engine reports 0..360).</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Accepts a small distance between the points, because lifts and midpoints are computed in
    /// floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The length is half the segment's: from (0, 0) to (10, 10) it is 14.142 / 2 = 7.071. The
    /// angle ignores direction, so a line along x gives 0 and one along z gives 90 whichever end it
    /// starts from.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, 5f)]
    [InlineData(0f, 0f, 0f, 10f, 90f, 5f)]
    [InlineData(0f, 0f, 10f, 10f, -45f, 7.0710678f)]
    [InlineData(10f, 0f, 0f, 10f, 45f, 7.0710678f)]
    [InlineData(10f, 0f, 0f, 0f, 0f, 5f)]
    [InlineData(0f, 10f, 0f, 0f, 90f, 5f)]
    [InlineData(3f, 3f, 3f, 3f, 0f, 0f)]
    public void The_box_covers_the_middle_half_of_the_segment_and_lies_along_it(
        float bx, float bz, float ex, float ez, float angle, float length)
    {
        using var world = Field();
        var line = Battlefield.PullLine();
        var from = new Vector3(bx, 0f, bz);
        var to = new Vector3(ex, 0f, ez);

        line.StartLine(from, s_base);
        line.UpdateLine(to, error: false);

        // Both ends are lifted by 0.06 above the points given, while the box sits at its own
        // height of 0.3.
        AssertNear(from + new Vector3(0f, 0.06f, 0f), line.Begin);
        AssertNear(to + new Vector3(0f, 0.06f, 0f), line.End);
        var box = line.BoxCollider;
        Assert.Equal(length, box.Size.X, 3);
        Assert.Equal(line.lineRenderer.StartWidth, box.Size.Z);
        AssertNear(new Vector3((bx + ex) / 2f, 0.3f, (bz + ez) / 2f), box.Transform.Position);
        Assert.Equal(angle, Signed(box.Transform.LocalEulerAngles.Y), 2);
        // A segment from a point to itself has no direction, and normalizing its zero vector would
        // give NaN.
        if (length > 0f)
        {
            var along = Vector3.Normalize(to - from);
            var axis = box.Transform.TransformDirection(Vector3.UnitX);
            // The box may point against the line: from x = 10 to 0 the angle is 0, so its axis is
            // +X and the dot product is -1. Either sign means it lies along the segment.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(along, axis)), 3);
        }
    }

    [Fact]
    public void A_line_being_drawn_sits_three_orders_above_and_drops_back_when_complete()
    {
        using var world = Field();
        var line = Battlefield.PullLine();
        // Read before StartLine raises them, as these are the orders that completion has to bring
        // back.
        var lineOrder = line.lineRenderer.SortingOrder;
        var arrowsOrder = line.arrowsRenderer.SortingOrder;

        line.StartLine(Vector3.Zero, s_base);
        Assert.Equal((lineOrder + 3, arrowsOrder + 3), (line.lineRenderer.SortingOrder, line.arrowsRenderer.SortingOrder));
        // Moving the end must not raise the orders a second time: they stay at +3 and do not
        // become +6.
        line.UpdateLine(new Vector3(4f, 0f, 0f), error: false);
        Assert.Equal((lineOrder + 3, arrowsOrder + 3), (line.lineRenderer.SortingOrder, line.arrowsRenderer.SortingOrder));

        line.CompleteLine(new Vector3(5f, 0f, 0f));
        Assert.Equal((lineOrder, arrowsOrder), (line.lineRenderer.SortingOrder, line.arrowsRenderer.SortingOrder));
        Assert.True(line.IsLineComplete);
        Assert.False(line.circleBegin.Enabled);
        Assert.False(line.circleEnd.Enabled);
    }

    [Fact]
    public void The_error_colour_shows_while_drawing_and_the_base_colour_returns_at_completion()
    {
        using var world = Field();
        var line = Battlefield.PullLine();
        // The arrows have colours of their own. Completion gives these back and does not paint the
        // arrows in the line's base colour.
        var arrows = (line.arrowsRenderer.StartColor, line.arrowsRenderer.EndColor);
        var target = new Vector3(4f, 0f, 2f);

        line.StartLine(Vector3.Zero, s_base);
        // The error flag turns the line to its error colour but hides nothing: both circles and
        // both renderers stay on.
        line.UpdateLine(target, error: true);
        Assert.Equal((line.errorColor, line.errorColor), (line.lineRenderer.StartColor, line.lineRenderer.EndColor));
        Assert.True(line.circleBegin.Enabled && line.circleEnd.Enabled);
        Assert.True(line.lineRenderer.Enabled && line.arrowsRenderer.Enabled);

        line.CompleteLine(target);
        Assert.Equal((s_base, s_base), (line.lineRenderer.StartColor, line.lineRenderer.EndColor));
        Assert.Equal(arrows, (line.arrowsRenderer.StartColor, line.arrowsRenderer.EndColor));
    }

    [Fact]
    public void A_line_drawn_from_stored_points_is_complete_at_the_default_orders_and_lifted_once()
    {
        using var world = Field();
        var line = Battlefield.PullLine();
        var lineOrder = line.lineRenderer.SortingOrder;

        line.SetPositions(new Vector3(1f, 0f, 1f), new Vector3(5f, 0f, 1f));
        // The two calls together lift the points once, to 0.06 and not 0.12, and no CompleteLine
        // is needed for the line to count as complete.
        line.DrawLine(s_base);

        AssertNear(new Vector3(1f, 0.06f, 1f), line.Begin);
        AssertNear(new Vector3(5f, 0.06f, 1f), line.End);
        Assert.True(line.IsLineComplete);
        Assert.Equal(lineOrder, line.lineRenderer.SortingOrder);
        Assert.Equal(s_base, line.lineRenderer.StartColor);
        Assert.False(line.circleBegin.Enabled || line.circleEnd.Enabled);
    }

    [Theory]
    [InlineData("UpdatePositions")]
    [InlineData("UpdateLine")]
    public void A_halved_line_is_drawn_to_its_middle_until_it_is_drawn_in_full_again(string restore)
    {
        using var world = Field();
        var line = Battlefield.PullLine();
        line.SetPositions(new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 4f));
        line.DrawLine(s_base);
        // Halfway from (0, 0) to (8, 4), that is x = 4 and z = 2, at the line's own height.
        var mid = (line.Begin + line.End) / 2f;

        line.HalfLine();
        AssertNear(line.Begin, line.lineRenderer.GetPosition(0));
        AssertNear(mid, line.lineRenderer.GetPosition(1));
        AssertNear(mid, line.arrowsRenderer.GetPosition(1));
        Assert.True(line.IsHalved);
        AssertNear(new Vector3(mid.X, 0.3f, mid.Z), line._halfParticle.Transform.Position);
        // End still names the far point although the picture stops at the middle; drawing in full
        // again depends on it.
        AssertNear(new Vector3(8f, 0.06f, 4f), line.End);
        // The box keeps the size it has for the whole line: half of 8.944, or 4.472, not half of
        // the shortened picture.
        Assert.Equal(Vector3.Distance(line.Begin, line.End) / 2f, line.BoxCollider.Size.X, 3);

        if (restore == "UpdatePositions")
        {
            line.UpdatePositions();
        }
        else
        {
            // Giving the same end again is enough to undo the halving, as UpdatePositions does
            // from the stored points.
            line.UpdateLine(new Vector3(8f, 0f, 4f), error: false);
        }

        Assert.False(line.IsHalved);
        AssertNear(line.End, line.lineRenderer.GetPosition(1));
        AssertNear(line.End, line.arrowsRenderer.GetPosition(1));
    }

    [Fact]
    public void A_line_taken_again_from_the_pool_shows_nothing_and_forgets_its_callback_but_keeps_its_id()
    {
        using var world = Field(linePool: 1);
        var line = Battlefield.PullLine();
        var id = line.ID;
        line.StartLine(Vector3.Zero, s_base);
        // The error state switches on the renderers and circles, so that there is something to
        // hide when the line is taken again.
        line.UpdateLine(new Vector3(3f, 0f, 0f), error: true);
        line.RemoveCallback = () => { };
        line.TargetID = 77;
        world.Pool.PushObject(line.GameObject);

        var again = Battlefield.PullLine();

        Assert.Same(line, again);
        Assert.Equal(id, again.ID);
        Assert.Null(again.RemoveCallback);
        Assert.False(again.lineRenderer.Enabled);
        Assert.False(again.arrowsRenderer.Enabled);
        Assert.False(again.circleBegin.Enabled);
        Assert.False(again.circleEnd.Enabled);
        // Unlike the callback, the target is not cleared on the way through the pool: a line just
        // pulled may still name its former target until a new one is set.
        Assert.Equal(77, again.TargetID);
    }

    [Fact]
    public void Each_removal_effect_plays_at_the_middle_of_the_line_as_it_is_then()
    {
        using var world = Field();
        var line = Battlefield.PullLine();
        // Held from before the first removal, so the checks below follow one and the same effect
        // through both.
        var effect = line.DestroyParticle;
        line.StartLine(new Vector3(2f, 0f, 3f), s_base);
        line.CompleteLine(new Vector3(4f, 0f, 5f));

        line.PlayDestroyParticle();
        // Halfway between (2, 3) and (4, 5) is (3, 4), again at height 0.3.
        AssertNear(new Vector3(3f, 0.3f, 4f), effect.Transform.Position);
        // The effect has been detached from the line, so switching the line off for the pool does
        // not switch it off too.
        Assert.Null(effect.Transform.Parent);
        Assert.True(effect.IsPlaying);

        world.Run(2f);
        // The line is laid elsewhere while its effect is still detached. The second play must move
        // the effect to the new middle, (-3, -5), and not leave it at the first.
        line.StartLine(new Vector3(-5f, 0f, -5f), s_base);
        line.CompleteLine(new Vector3(-1f, 0f, -5f));
        line.PlayDestroyParticle();

        AssertNear(new Vector3(-3f, 0.3f, -5f), effect.Transform.Position);
        Assert.True(effect.IsPlaying);
        Assert.Null(effect.Transform.Parent);
    }
}

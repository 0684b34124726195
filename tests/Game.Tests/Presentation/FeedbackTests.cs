/*
 * Plays short pointer gestures on one small field and checks what the game shows in return: a
 * refusal's reason, the ring under a house, the streak of a swipe, and the shapes and colours that
 * tell owners apart. Most tests start from Field, whose layout gives each refusal its cause, and
 * then add lines with Connect to use up a slot or make a link. The order matters, since those
 * lines must exist before the press under test. The notice, highlight and trail are looked up in
 * the scene and read directly, while frames pass through Tick, Run and the gestures themselves.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using Outposts.Game.Looks;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>What answers the pointer on the field, driven through the camera the way a mouse is.</summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// A (one slot) already sends a line to P; M stands between A and far F; a rock lies between A and R; N is
    /// nobody's and open.
    /// </summary>
    private static LevelData Field() => Level(
        H("A", Owner.Player, 20, -3f, -3f),
        H("S", Owner.Player, 5, 3f, -3f),
        H("M", Owner.None, 20, -3f, 0f),
        H("F", Owner.None, 20, -3f, 3f),
        H("R", Owner.Red, 20, 3f, 3f),
        H("N", Owner.None, 20, 3f, 0f)).WithObstacle(1.2f, 1.2f, 1.2f, 1.2f).WithCamera(8f);

    private static RefusalNotice Notice(GameWorld world) => world.Scene.FindFirstObjectByType<RefusalNotice>()!;

    private static HouseHighlight Highlight(GameWorld world) => world.Scene.FindFirstObjectByType<HouseHighlight>()!;

    private static SwipeTrail Trail(GameWorld world) => world.Scene.FindFirstObjectByType<SwipeTrail>()!;

    /// <summary>
    /// Each row is the house pressed, where the pointer lets go, and the reason expected. The word
    /// "ground" is no house's name; the test turns it into a bare point of the field.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "S", "N", "No free slot" },
        { "A", "F", "A house is in the way" },
        { "A", "R", "Blocked by a rock" },
        { "A", "ground", "Let go on a house" },
        { "A", "N", "Already linked" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_release_says_why_beside_the_pointer_for_a_moment(string from, string to, string reason)
    {
        using var world = Play.Started(Field());
        // These two lines set up two of the rows: the first takes up S's slot, so S to N has none
        // free, and the second makes A to N a repeat. The line from A to N passes below the rock,
        // at about z = -0.9 where x is 1.2.
        world.Connect(world.House("S"), world.House("A"));
        world.Connect(world.House("A"), world.House("N"));
        var target = to == "ground" ? Play.Ground(0.5f, -4.5f) : GameWorld.Top(world.House(to));

        world.Press(GameWorld.Top(world.House(from)));
        world.DragTo(target, 8);
        world.Run(0.2f);
        world.Release();

        var notice = Notice(world);
        Assert.Equal(reason, notice.Shown);
        var box = world.In(() => notice._box.GetComponent<RectTransform>()!.GetScreenRect());
        var pointer = world.Scene.Input.PointerPosition;
        // The box may sit to either side, but its centre has to stay within one box width of the
        // pointer.
        Assert.InRange(box.Center.X, pointer.X - box.Width, pointer.X + box.Width);
        // Window pixels grow downwards here, so the box's lower edge, Y plus height, must not
        // exceed the pointer's Y.
        Assert.True(box.Y + box.Height <= pointer.Y, "the reason covers the pointer instead of sitting above it");

        world.Run(RefusalNotice.SHOW_SECONDS + 0.1f);
        Assert.Equal(string.Empty, notice.Shown);
    }

    [Fact]
    public void An_attached_line_and_a_release_over_its_own_house_say_nothing()
    {
        using var world = Play.Started(Field());
        world.Connect(world.House("A"), world.House("N"));
        // Press and release fall on the same house, which counts as a drawing given up and not as
        // a refused one.
        world.Gesture(GameWorld.Top(world.House("A")), GameWorld.Top(world.House("A")));

        Assert.Equal(string.Empty, Notice(world).Shown);
    }

    [Fact]
    public void The_ring_lights_under_the_player_s_house_under_the_pointer_only_while_a_line_could_start_there()
    {
        using var world = Play.Open(Field());
        var highlight = Highlight(world);
        world.PointerAt(GameWorld.Top(world.House("A")));
        world.Tick();
        // The pointer is already on the player's own house, so only the level not having started
        // keeps the ring dark.
        Assert.Null(highlight.Lit);

        world.StartLevel();
        world.PointerAt(GameWorld.Top(world.House("A")));
        world.Tick();
        Assert.Same(world.House("A"), highlight.Lit);
        Assert.True(highlight.ring.Enabled);
        Assert.Equal(world.House("A").Position.X, highlight.ring.Transform.Position.X, 3);

        // The ring is lit when the loop begins, so the first pass, over the red house, also proves
        // that it goes out again.
        foreach (var elsewhere in new[] { GameWorld.Top(world.House("R")), Play.Ground(0f, -5f) })
        {
            world.PointerAt(elsewhere);
            world.Tick();
            Assert.Null(highlight.Lit);
            Assert.False(highlight.ring.Enabled);
        }

        // S's slot goes to this line, so S is still the player's but can start nothing, and must
        // stay unlit.
        world.Connect(world.House("S"), world.House("A"));
        world.PointerAt(GameWorld.Top(world.House("S")));
        world.Tick();
        Assert.Null(highlight.Lit);

        // With the press a line is in hand, so even a house that could start one loses its ring.
        world.Press(GameWorld.Top(world.House("A")));
        Assert.Null(highlight.Lit);
    }

    [Fact]
    public void A_swipe_over_open_ground_leaves_a_streak_that_fades_and_a_drawing_leaves_none()
    {
        using var world = Play.Started(Field());
        var trail = Trail(world);

        world.Press(Play.Ground(0f, -5f));
        world.DragTo(Play.Ground(0f, 1.5f), 6);
        // Two points are the least that can make a streak.
        Assert.True(trail.Count >= 2);
        Assert.True(trail.trail.Enabled);
        world.Release();
        // Waiting just past the lifetime empties the trail, which also lets the zero checked
        // during the drawing below stand for that gesture alone.
        world.Run(SwipeTrail.LIFETIME + 0.05f);
        Assert.Equal(0, trail.Count);
        Assert.False(trail.trail.Enabled);

        world.Press(GameWorld.Top(world.House("A")));
        world.DragTo(GameWorld.Top(world.House("N")), 6);
        Assert.Equal(0, trail.Count);
        world.Release();
    }

    [Theory]
    [InlineData(Owner.Player, Sprites.Circle, Sprites.ArrowsCircle)]
    [InlineData(Owner.Red, Sprites.Triangle, Sprites.ArrowsTriangle)]
    [InlineData(Owner.Yellow, Sprites.Block, Sprites.ArrowsSquare)]
    [InlineData(Owner.Green, Sprites.Diamond, Sprites.ArrowsDiamond)]
    public void Each_owner_s_houses_and_lines_carry_its_own_shape_and_nobody_s_carry_none(Owner owner, string emblem, string marks)
    {
        // T has a single hit point so that it falls quickly to O's line, and P keeps a house in
        // the player's hands whichever owner O has.
        using var world = Play.Started(Level(
            H("O", owner, 30, -2f, 0f),
            H("T", Owner.None, 1, 2f, 0f),
            H("P", Owner.Player, 30, 0f, -4f)));
        var house = world.House("O");
        var target = world.House("T");
        Assert.Null(target.GetComponent<HouseUI>()!.HpLabel!.Icon);

        Assert.Equal(emblem, house.GetComponent<HouseUI>()!.HpLabel!.Icon);
        // The line is attached directly because the pointer draws only from the player's houses,
        // and three of the four owners are opponents.
        Assert.True(world.In(() => Utils.AttachCompleteLine(house, target)));
        Assert.Equal(marks, house.LineTo(target)!.arrowsRenderer.Material!.Texture);

        // The house taken passes under the shape of its new owner.
        Assert.True(world.RunUntilOwned(target, owner, 10f));
        Assert.Equal(emblem, target.GetComponent<HouseUI>()!.HpLabel!.Icon);
    }

    [Fact]
    public void The_refused_line_s_colour_is_none_of_the_owners_and_far_from_red()
    {
        var refused = OwnerPalette.Refused;
        foreach (var owner in Enum.GetValues<Owner>())
        {
            var colour = OwnerPalette.Of(owner);
            // Straight-line distance between the two colours in RGB: a gap of 0.3 in every channel
            // gives about 0.52 and passes, 0.25 gives about 0.43 and fails.
            var distance = new Vector3(colour.R - refused.R, colour.G - refused.G, colour.B - refused.B).Length();
            Assert.True(distance > 0.45f, $"{owner}'s colour is too close to the refused line's");
        }
    }
}

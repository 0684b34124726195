/*
 * Runs the hand in a real game world and measures how it trails the pointer, freezes with the
 * clock, answers the mouse button and leaves clicks alone. Started builds the world and launches
 * the hand, Settle brings pointer and hand to rest on one spot, and Pixel turns canvas units into
 * the window pixels that input and raycasts take. Travel is therefore measured in canvas units,
 * buttons and hits in pixels. The tick counts are timing assertions in themselves, so changing one
 * changes what is proved.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>The promotional hand launched by the development option, driven by the pointer.</summary>
public sealed class CreativeHandTests
{
    private static LevelData OneHouse() => Level(H("P", Owner.Player, 10, 0f, 0f), H("R", Owner.Red, 10, 3f, 0f));

    private static GameWorld Started()
    {
        var world = Play.Started(OneHouse());
        Assert.True(Launched(world));
        return world;
    }

    private static bool Launched(GameWorld world) => world.In(CreativeHand.Launch) is not null;

    private static CreativeHand Hand(GameWorld world) => world.Scene.FindFirstObjectByType<CreativeHand>()!;

    /// <summary>A point of the canvas's reference units as a window pixel, where the pointer must be to stand there.</summary>
    private static Vector2 Pixel(GameWorld world, Vector2 reference)
    {
        var screen = world.Scene.Screen;
        // The two vertical axes run opposite ways, hence the subtraction: with a height of 960 and
        // a scale of 0.5, (100, 200) becomes (50, 860).
        return new Vector2(reference.X * screen.UiScale, screen.Height - (reference.Y * screen.UiScale));
    }

    /// <summary>Puts the pointer where the hand is and lets it settle, so a test starts from rest.</summary>
    private static Vector2 Settle(GameWorld world)
    {
        var hand = Hand(world);
        world.Tick();
        world.Scene.Input.SetPointerPosition(Pixel(world, hand.Position));
        world.Tick(2);
        return hand.Position;
    }

    /// <summary>
    /// Each offset is 400 units long, the diagonal included (240 and 320 make 400), so a hand that
    /// moved each axis at its own full pace would fail the third case.
    /// </summary>
    [Theory]
    [InlineData(400f, 0f)]
    [InlineData(0f, -400f)]
    [InlineData(-240f, 320f)]
    public void A_pointer_400_units_away_is_reached_in_half_a_second(float dx, float dy)
    {
        using var world = Started();
        var from = Settle(world);
        var to = from + new Vector2(dx, dy);
        world.Scene.Input.SetPointerPosition(Pixel(world, to));

        world.Tick(15);
        // Half the way in half the ticks pins a steady pace of about 13.3 units a tick; an
        // ease-out arriving on time would already be closer.
        Assert.Equal(200f, Vector2.Distance(to, Hand(world).Position), 1f);
        world.Tick(15);

        Assert.True(Vector2.Distance(to, Hand(world).Position) < 0.01f, $"at {Hand(world).Position}, pointer at {to}");
    }

    [Fact]
    public void A_frozen_game_holds_the_hand_where_it_is()
    {
        using var world = Started();
        var from = Settle(world);
        world.Scene.Clock.TimeScale = 0f;
        world.Scene.Input.SetPointerPosition(Pixel(world, from + new Vector2(300f, 0f)));

        world.Tick(30);

        Assert.Equal(from, Hand(world).Position);
    }

    [Fact]
    public void Pressed_and_held_the_hand_is_smaller_and_tilted_until_the_release()
    {
        using var world = Started();
        Settle(world);
        var hand = Hand(world);
        // The press shows on two transforms: the hand's own takes the scale, its first child the
        // tilt.
        var image = hand.Transform.GetChild(0);

        world.Scene.Input.SetMouseButton(0, true);
        world.Tick(30);
        Assert.Equal(new Vector3(CreativeHand.PRESSED_SCALE), hand.Transform.LocalScale);
        AssertTurned(CreativeHand.PressedTilt, image);

        world.Scene.Input.SetMouseButton(0, false);
        world.Tick(12);
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
        AssertTurned(CreativeHand.RestingTilt, image);
    }

    [Fact]
    public void The_hand_over_a_button_never_takes_its_click()
    {
        using var world = Play.Open(OneHouse());
        Assert.True(Launched(world));
        var play = world.Button("StartButton");
        var centre = world.CentreOf(play);
        world.Scene.Input.SetPointerPosition(centre);
        // Longer than the 30 ticks that cover 400 units, to leave room for a longer trip. The
        // raycast proves something only once the fingertip is on the button, so the distance is
        // checked first.
        world.Tick(55);
        var fingertip = Pixel(world, Hand(world).Position);
        Assert.True(Vector2.Distance(centre, fingertip) < 0.5f, $"the hand is at {fingertip}, the button at {centre}");
        var hits = new List<UIHit>();
        world.Scene.UI.RaycastAll(fingertip, hits);
        Assert.DoesNotContain(hits, h => h.Graphic.GameObject.GetComponentInParent<CreativeHand>() is not null);

        world.Click(play);

        Assert.True(world.StartScreen.IsStartGame);
    }

    [Fact]
    public void Each_launch_adds_another_hand_on_top_of_every_screen()
    {
        using var world = Started();
        Assert.True(Launched(world));

        var hands = world.Scene.FindObjectsByType<CreativeHand>();
        Assert.Equal(2, hands.Count);
        var layers = world.Scene.UI.CollectLayers();
        Assert.NotNull(layers[^1].Canvas.GetComponent<CreativeHand>());
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value; 0.9999 allows
    /// about 1.6 degrees of difference.
    /// </summary>
    private static void AssertTurned(Vector3 euler, Transform image) =>
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.FromEuler(euler), image.LocalRotation)) > 0.9999f, $"turned {image.LocalEulerAngles}, expected {euler}");
}

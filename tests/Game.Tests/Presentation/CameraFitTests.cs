using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>
/// Every shipped level wholly in view, whatever shape the window has, the tall and thin ones and the wide ones
/// included; a wide window turns the field across it and fills it, and the pointer stays exact through the turn.
/// </summary>
public sealed class CameraFitTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 405, 600 },
        { 300, 1000 },
        { 270, 1400 },
        { 900, 600 },
        { 1280, 720 },
        { 1280, 800 },
        { 1920, 1080 },
        { 2560, 600 },
    };

    private static GameWorld OpenAt(int level, int width, int height) => new(
        new GameOptions { Level = level },
        platform: scene =>
        {
            scene.Screen.Width = width;
            scene.Screen.Height = height;
        });

    /// <summary>The houses whose footprint, top or slot rings fall outside the window.</summary>
    private static List<string> CutHouses(GameWorld world)
    {
        var screen = world.Scene.Screen;
        var cut = new List<string>();
        foreach (var house in world.Houses)
        {
            var (min, max) = Extent(world, house);
            if (min.X < 0f || max.X > screen.Width || min.Y < 0f || max.Y > screen.Height)
            {
                cut.Add($"{house.Name} at {house.Position.X:0.#},{house.Position.Z:0.#}: {min.X:0}..{max.X:0} x {min.Y:0}..{max.Y:0} of {screen.Width} x {screen.Height}");
            }
        }

        return cut;
    }

    /// <summary>
    /// The window rectangle a house covers: its footprint (its volume) at the ground, its top, and its slot rings,
    /// wherever they lie around it.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(GameWorld world, House house)
    {
        var (low, high) = house.GetComponent<BoxCollider>()!.GetWorldBounds();
        var points = new List<Vector3>
        {
            new(low.X, 0f, low.Z), new(high.X, 0f, low.Z), new(low.X, 0f, high.Z), new(high.X, 0f, high.Z),
            house.Position + new Vector3(0f, LevelView.HOUSE_TOP, 0f),
        };
        points.AddRange(house.GetComponentInChildren<Slots>()!.listSlots.Select(r => r.Transform.Position));
        var screen = points.Select(world.ScreenOf).ToList();
        return (screen.Aggregate(Vector2.Min), screen.Aggregate(Vector2.Max));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shipped_level_shows_every_house_whole_from_side_to_side(int width, int height)
    {
        var cut = new List<string>();
        for (var level = 1; level <= GameWorld.ShippedLevelCount; level++)
        {
            using var world = OpenAt(level, width, height);
            cut.AddRange(CutHouses(world).Select(c => $"level {level}: {c}"));
        }

        Assert.Empty(cut);
    }

    [Fact]
    public void A_window_where_the_level_fits_keeps_the_level_size_and_one_narrowed_under_the_pause_menu_is_fitted_again_at_once()
    {
        using var world = OpenAt(14, 540, 960);
        var camera = world.In(() => Camera.Main!);
        var levelSize = world.Level.CameraSize;
        Assert.Equal(levelSize, camera.OrthographicSize * (1f - LevelView.BOTTOM_BAND), 4);

        world.Click(world.Button("PauseButton"));
        Assert.True(world.Scene.Clock.IsPaused);
        world.Scene.Screen.Width = 300;
        world.Scene.Screen.Height = 1000;
        world.Tick();

        Assert.Empty(CutHouses(world));
        Assert.True(camera.OrthographicSize * (1f - LevelView.BOTTOM_BAND) > levelSize);

        world.Scene.Screen.Width = 540;
        world.Scene.Screen.Height = 960;
        world.Tick();
        Assert.Equal(levelSize, camera.OrthographicSize * (1f - LevelView.BOTTOM_BAND), 4);
    }

    /// <summary>
    /// In the wide windows a player meets most, the houses' extent covers at least 60% of the window along the
    /// field's long side, which runs across the window; the houses were a narrow column in the middle before.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void In_a_wide_window_every_shipped_level_s_houses_span_most_of_its_width(int width, int height)
    {
        var narrow = new List<string>();
        for (var level = 1; level <= GameWorld.ShippedLevelCount; level++)
        {
            using var world = OpenAt(level, width, height);
            var extents = world.Houses.Select(h => Extent(world, h)).ToList();
            var min = extents.Select(e => e.Min).Aggregate(Vector2.Min);
            var max = extents.Select(e => e.Max).Aggregate(Vector2.Max);
            var size = max - min;
            var cover = size.X >= size.Y ? size.X / width : size.Y / height;
            if (cover < 0.6f)
            {
                narrow.Add($"level {level}: {size.X:0} x {size.Y:0} covers {cover:P0}");
            }
        }

        Assert.Empty(narrow);
    }

    /// <summary>
    /// The player's side on the left and the opponents' on the right of a wide window, and a line drawn with the
    /// mouse from the player's house to a neighbour through the turned camera: the pointer lands where it is shown.
    /// </summary>
    [Fact]
    public void A_wide_window_puts_the_player_s_side_on_the_left_and_a_line_drawn_there_reaches_the_house_under_the_pointer()
    {
        using var world = Wide();
        world.StartLevel();
        var (home, near, far) = (world.House("P"), world.House("N"), world.House("R"));
        Assert.True(world.ScreenOf(home.Position).X < world.ScreenOf(near.Position).X);
        Assert.True(world.ScreenOf(near.Position).X < world.ScreenOf(far.Position).X);

        world.Gesture(GameWorld.Top(home), GameWorld.Top(near));

        Assert.True(home.HasLine(near.Position), "no line from P to N");
        Assert.False(home.HasLine(far.Position));
    }

    /// <summary>
    /// A window turned from portrait to landscape in the middle of a drag, and back: the line in hand still goes
    /// where it is let go, and the portrait view comes back exactly as it was, camera and houses alike.
    /// </summary>
    [Fact]
    public void A_window_turned_wide_during_a_drag_and_back_keeps_the_drag_and_leaves_nothing_of_the_wide_layout()
    {
        using var world = new GameWorld(Fixtures.Options(WideLevel()));
        world.StartLevel();
        var camera = world.In(() => Camera.Main!);
        var portrait = (camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize);
        var (home, near) = (world.House("P"), world.House("N"));
        var houseTurn = home.Transform.Rotation;

        world.Press(GameWorld.Top(home));
        world.DragTo(Vector3.Lerp(GameWorld.Top(home), GameWorld.Top(near), 0.4f));
        world.Scene.Screen.Width = 1280;
        world.Scene.Screen.Height = 720;
        world.DragTo(GameWorld.Top(near));
        world.Release();

        Assert.True(home.HasLine(near.Position), "the drag begun in portrait did not end in a line in landscape");
        Assert.NotEqual(portrait.Rotation, camera.Transform.Rotation);

        world.Scene.Screen.Width = 540;
        world.Scene.Screen.Height = 960;
        world.Tick();
        Assert.Equal(portrait, (camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize));
        Assert.Equal(houseTurn, home.Transform.Rotation);
        Assert.Equal(1f, camera.LabelScale);
    }

    /// <summary>The player at the bottom, a neutral house in the middle, red at the top.</summary>
    private static LevelData WideLevel() => Fixtures.Level(
        Fixtures.H("P", Owner.Player, 20, -1f, -5f),
        Fixtures.H("N", Owner.None, 5, 1f, 0f),
        Fixtures.H("R", Owner.Red, 20, 0f, 5f, interval: 60f));

    private static GameWorld Wide() => new(
        Fixtures.Options(WideLevel()),
        platform: scene =>
        {
            scene.Screen.Width = 1280;
            scene.Screen.Height = 720;
        });
}

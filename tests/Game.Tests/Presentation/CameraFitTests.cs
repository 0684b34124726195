using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>Every shipped level wholly in view, whatever shape the window has, the tall and thin ones included.</summary>
public sealed class CameraFitTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 300, 1000 },
        { 270, 1400 },
        { 1280, 720 },
    };

    private static GameWorld OpenAt(int level, int width, int height) => new(
        new GameOptions { Level = level },
        platform: scene =>
        {
            scene.Screen.Width = width;
            scene.Screen.Height = height;
        });

    /// <summary>The houses whose footprint or centre falls outside the window.</summary>
    private static List<string> CutHouses(GameWorld world)
    {
        var screen = world.Scene.Screen;
        var cut = new List<string>();
        foreach (var house in world.Houses)
        {
            // The house's volume is its footprint.
            var (min, max) = house.GetComponent<BoxCollider>()!.GetWorldBounds();
            var left = world.ScreenOf(new Vector3(min.X, 0f, house.Position.Z));
            var right = world.ScreenOf(new Vector3(max.X, 0f, house.Position.Z));
            var centre = world.ScreenOf(house.Position);
            if (left.X < 0f || right.X > screen.Width || centre.Y < 0f || centre.Y > screen.Height)
            {
                cut.Add($"{house.Name} at {house.Position.X:0.#},{house.Position.Z:0.#}: {left.X:0}..{right.X:0} of {screen.Width}");
            }
        }

        return cut;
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
}

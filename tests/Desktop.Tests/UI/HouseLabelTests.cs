using System.Numerics;
using Outposts.Desktop.Window;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests;

/// <summary>
/// Every house of every shipped level, at the window sizes the game allows: its hit-point label, measured with the
/// real font as the drawer places it, stays off every other house's slot rings and is drawn at 12 px or more.
/// </summary>
public sealed class HouseLabelTests : IDisposable
{
    private readonly TextCheck _check = new();

    public void Dispose() => _check.Dispose();

    public static TheoryData<int, int> Sizes => TextFitTests.Sizes;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_hit_point_label_of_a_shipped_level_covers_another_house_s_slot_rings(int width, int height)
    {
        var faults = new List<string>();
        for (var level = 1; level <= LevelLoader.CountShipped(); level++)
        {
            faults.AddRange(Faults(new GameOptions { Level = level }, width, height).Select(f => $"level {level}: {f}"));
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        Assert.True(_check.Smallest.PixelSize >= 12f, $"the smallest label is {_check.Smallest.PixelSize:0.#} px: {_check.Smallest.Name}");
    }

    /// <summary>
    /// Columns as tight as the level rules allow and a little looser, at the largest camera (the largest labels
    /// against the houses): the spacings at which a label above its house used to run into the rings behind.
    /// </summary>
    [Theory]
    [InlineData(WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(540, 960)]
    public void No_label_covers_another_house_s_rings_in_the_tightest_columns_at_the_largest_camera(int width, int height)
    {
        var houses = new List<HouseData> { new() { name = "Home", owner = Owner.Player, hp = 120, x = 0f, z = -12f } };
        // 1.7 is a house's footprint: closer, two houses overlap.
        float[] spacings = [1.7f, 2f, 2.3f, 2.6f, 2.9f, 3.2f];
        for (var column = 0; column < 3; column++)
        {
            var z = -8f;
            for (var i = 0; i < spacings.Length; i++)
            {
                houses.Add(new HouseData { name = $"C{column}R{i}", owner = (Owner)(column + 2), hp = 888, x = (column - 1) * 5f, z = z });
                z += spacings[(i + column) % spacings.Length];
            }
        }

        var level = new LevelData { cameraSize = LevelRules.MAX_CAMERA_SIZE, houses = [.. houses] };
        var faults = Faults(new GameOptions { Levels = [level], Level = 1 }, width, height);

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>Each label, measured with the real font where the drawer puts it, that covers another house's rings.</summary>
    private List<string> Faults(GameOptions options, int width, int height)
    {
        using var folder = new TempFolder();
        var scene = new Scene { Prefs = new PrefsStore(folder.File(PrefsStore.FileName)) };
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var faults = new List<string>();
        try
        {
            GameScene.Build(scene, options);
            scene.Loop.Step();
            using var scope = scene.Enter();
            var camera = scene.MainCamera!;
            var houses = Map.Instance!.CurrentLevel!.Neighborhood.Houses;
            foreach (var house in houses)
            {
                var label = house.GetComponent<HouseUI>()!.HpLabel!;
                Assert.NotEqual(string.Empty, label.Value);
                var box = _check.Label(label, camera.WorldToScreenPoint(label.Transform.Position), camera.LabelScale);
                foreach (var other in houses.Where(o => o != house))
                {
                    var rings = Rings(camera, other);
                    if (Overlap(box, rings))
                    {
                        faults.Add($"{house.Name}'s label {Describe(box)} covers {other.Name}'s slot rings {Describe(rings)}");
                    }
                }
            }
        }
        finally
        {
            scene.Shutdown();
        }

        return faults;
    }

    /// <summary>The window rectangle around all of a house's slot rings, each a flat sprite on the ground.</summary>
    private static ScreenRect Rings(Camera camera, House house)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var ring in house.GetComponentInChildren<Slots>()!.listSlots)
        {
            var sprite = ring.GetComponent<SpriteRenderer>()!;
            var (hx, hz) = (sprite.Size.X / 2f, sprite.Size.Y / 2f);
            foreach (var corner in new[] { new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), new Vector3(-hx, 0f, hz), new Vector3(hx, 0f, hz) })
            {
                var at = camera.WorldToScreenPoint(Vector3.Transform(corner, ring.Transform.LocalToWorldMatrix));
                (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
            }
        }

        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Describe(ScreenRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}

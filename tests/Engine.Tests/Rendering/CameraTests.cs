/*
 * Checks the conversions between window pixels and world space, and the choice of main camera. The
 * constructor builds a fresh scene with one tagged camera, and each test works from that. Pixels
 * start at the top left with y running down, so a smaller y means a larger world z.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Rendering;

/// <summary>An orthographic camera at (3, 20, -2) looking straight down, size 5, on a 540 x 960 window.</summary>
public sealed class CameraTests
{
    private const float Size = 5f;
    /// <summary>
    /// Size is half the visible height; the window's shape gives half the width: 5 x 540 / 960 =
    /// 2.8125.
    /// </summary>
    private const float HalfWidth = Size * 540f / 960f;

    private readonly Camera _camera;

    public CameraTests()
    {
        _ = new Scene();
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(3f, 20f, -2f);
        // Pitching by 90 degrees turns the view straight down, and the top of the screen towards
        // +z.
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        _camera = go.AddComponent<Camera>();
        _camera.OrthographicSize = Size;
    }

    /// <summary>
    /// Pixel y 240 is halfway from the top edge to the centre, hence half of Size.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, -HalfWidth, Size)]
    [InlineData(540f, 960f, HalfWidth, -Size)]
    [InlineData(540f, 0f, HalfWidth, Size)]
    [InlineData(270f, 240f, 0f, Size / 2f)]
    public void Screen_points_map_onto_the_ground_under_the_camera(float px, float py, float dx, float dz)
    {
        var ray = _camera.ScreenPointToRay(new Vector2(px, py));

        Assert.Equal(3f + dx, ray.Origin.X, 4);
        Assert.Equal(-2f + dz, ray.Origin.Z, 4);
        AssertNear(new Vector3(0f, -1f, 0f), ray.Direction);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 700f)]
    [InlineData(540f, 960f)]
    public void World_to_screen_undoes_screen_to_ray(float px, float py)
    {
        var ray = _camera.ScreenPointToRay(new Vector2(px, py));

        // The depth of 7 is arbitrary: with parallel rays, each point along one falls on the same
        // pixel.
        var back = _camera.WorldToScreenPoint(ray.GetPoint(7f));

        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one()
    {
        new GameObject("Other").AddComponent<Camera>();

        Assert.Same(_camera, Camera.Main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}

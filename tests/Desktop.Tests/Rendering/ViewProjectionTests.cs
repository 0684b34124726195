/*
 * Holds the matrices used for drawing to the engine's own idea of where a point appears. Each pose
 * builds a camera, projects a few world points through both matrix forms and compares the pixels
 * with Camera.WorldToScreenPoint. A second test pins the depth range to the camera's clip planes.
 */
using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;

namespace Outposts.Desktop.Tests.Rendering;

public sealed class ViewProjectionTests
{
    public ViewProjectionTests()
    {
        // xUnit constructs the class anew for each case, so a new scene exists before MakeCamera
        // creates its objects.
        _ = new Scene();
    }

    public static TheoryData<string, Vector3, Vector3, int, int> Poses => new()
    {
        { "straight down, portrait", new(0f, 10f, 0f), new(90f, 0f, 0f), 540, 960 },
        { "tilted like the game camera", new(1.5f, 12f, -7f), new(58f, 0f, 0f), 540, 960 },
        { "tilted and turned, landscape", new(-3f, 8f, 2f), new(50f, 30f, 0f), 1280, 720 },
        { "rolled", new(0f, 6f, 0f), new(90f, 0f, 20f), 720, 720 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Drawn_points_land_where_the_engine_says_they_are_on_screen(string pose, Vector3 position, Vector3 euler, int width, int height)
    {
        // WorldToScreenPoint is given no size, while ViewProjection takes it as arguments: both
        // must describe the same window or the pixels cannot agree.
        Screen.Width = width;
        Screen.Height = height;
        var camera = MakeCamera(position, euler);
        var rowForm = ViewProjection.For(camera, width, height);
        var raylibForm = ViewProjection.ForRaylib(camera, width, height);
        Vector3[] points = [new(0f, 0f, 0f), new(2.5f, 0f, 1f), new(-4f, 1.2f, 3f), new(1f, 0.5f, -2f)];

        foreach (var world in points)
        {
            var expected = camera.WorldToScreenPoint(world);
            // Vector4.Transform multiplies a row vector by the matrix, so the row form goes in as
            // it is.
            var viaRows = ViewProjection.ClipToScreen(Vector4.Transform(new Vector4(world, 1f), rowForm), width, height);
            // raylib multiplies column vectors: clip = M x v, so read the uploaded matrix that way too.
            var viaColumns = ViewProjection.ClipToScreen(Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(raylibForm)), width, height);
            Assert.True(Vector2.Distance(expected, viaRows) < 0.01f, $"{pose}: {world} drawn at {viaRows}, engine says {expected}");
            Assert.True(Vector2.Distance(expected, viaColumns) < 0.01f, $"{pose}: {world} uploaded form lands at {viaColumns}");
        }
    }

    [Fact]
    public void Depth_spans_the_clip_planes_nearer_points_smaller()
    {
        var camera = MakeCamera(new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        var m = ViewProjection.For(camera, 540, 960);

        // Z is read without dividing by W, which holds for a parallel projection, where W stays 1.
        float Depth(float y) => Vector4.Transform(new Vector4(0f, y, 0f, 1f), m).Z;

        // The camera stands at y = 10 looking down: the near plane 0.5 away is y = 9.5 and the far
        // plane 50 away is y = -40.
        Assert.Equal(-1f, Depth(9.5f), 4);
        Assert.Equal(1f, Depth(-40f), 4);
        Assert.True(Depth(1f) < Depth(0f), "a roof must be nearer than the ground below it");
    }

    /// <summary>
    /// The clip planes keep their defaults here; a test that depends on them sets them before
    /// asking for a matrix.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return camera;
    }
}

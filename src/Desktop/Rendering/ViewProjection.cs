using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// The one matrix that takes an engine world point to clip space for the main camera. The engine is left-handed and
/// OpenGL is not; building the matrix straight from the camera's right, up and forward keeps the engine's own
/// mapping (<see cref="Camera.WorldToScreenPoint"/>) and leaves nothing to mirror elsewhere. The price is reversed
/// winding, which is why the 3D pass draws without back-face culling.
/// </summary>
public static class ViewProjection
{
    /// <summary>Row-vector form (System.Numerics convention): clip = (world, 1) x M.</summary>
    public static Matrix4x4 For(Camera camera, int screenWidth, int screenHeight)
    {
        var t = camera.Transform;
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        var halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
        var halfWidth = halfHeight * aspect;
        var near = camera.NearClipPlane;
        var far = MathF.Max(camera.FarClipPlane, near + 1e-3f);
        var right = t.Right / halfWidth;
        var up = t.Up / halfHeight;
        var depth = t.Forward * (2f / (far - near));
        var axes = new Matrix4x4(
            right.X, up.X, depth.X, 0f,
            right.Y, up.Y, depth.Y, 0f,
            right.Z, up.Z, depth.Z, 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
        return Matrix4x4.CreateTranslation(-t.Position) * axes;
    }

    /// <summary>The same matrix laid out the way raylib reads one (column vectors).</summary>
    public static Matrix4x4 ForRaylib(Camera camera, int screenWidth, int screenHeight) =>
        Matrix4x4.Transpose(For(camera, screenWidth, screenHeight));

    /// <summary>Where a clip-space point lands in window pixels (origin top left), as OpenGL's viewport puts it.</summary>
    public static Vector2 ClipToScreen(Vector4 clip, int screenWidth, int screenHeight) =>
        new(((clip.X / clip.W) + 1f) * 0.5f * screenWidth, (1f - (clip.Y / clip.W)) * 0.5f * screenHeight);
}

using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// An orthographic camera. Its forward (+z of its transform) is the view direction; the visible height is
/// 2 x <see cref="OrthographicSize"/> world units and the width follows the window's aspect.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.3f, 0.25f);

    /// <summary>
    /// How much larger than their own size the labels over world objects are drawn (<see cref="WorldText"/>): a view
    /// that shows the field closer than the level's own size draws its labels larger with it.
    /// </summary>
    public float LabelScale { get; set; } = 1f;

    /// <summary>The camera tagged "MainCamera" (else the first camera) that is active in the scene.</summary>
    public static Camera? Main => Scene.Active.MainCamera;

    /// <summary>The ray from the camera's near plane through a window pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = GameObject.Scene.Screen;
        var (ndcX, ndcY) = ToNdc(screen, screenPoint);
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        var t = Transform;
        var origin = t.Position
            + (t.Right * (ndcX * OrthographicSize * aspect))
            + (t.Up * (ndcY * OrthographicSize))
            + (t.Forward * NearClipPlane);
        return new Ray(origin, t.Forward);
    }

    /// <summary>Window pixel (origin top left) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var rel = world - t.Position;
        var screen = GameObject.Scene.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        var ndcX = Vector3.Dot(rel, t.Right) / (OrthographicSize * aspect);
        var ndcY = Vector3.Dot(rel, t.Up) / OrthographicSize;
        return new Vector2((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height);
    }

    private static (float X, float Y) ToNdc(ScreenSize screen, Vector2 p)
    {
        var w = Math.Max(1, screen.Width);
        var h = Math.Max(1, screen.Height);
        return ((p.X / w * 2f) - 1f, 1f - (p.Y / h * 2f));
    }

    internal override void EngineEnable() => GameObject.Scene.RegisterCamera(this);

    internal override void EngineDisable() => GameObject.Scene.UnregisterCamera(this);

    internal override void EngineDestroy() => GameObject.Scene.UnregisterCamera(this);
}

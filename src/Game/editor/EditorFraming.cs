using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>
/// Where the editor's camera looks: the game's pitch, zoomed out so the portrait view of the level (its frame)
/// fits whole in the part of the window between the editor's top bar and its panel.
/// </summary>
public static class EditorFraming
{
    /// <summary>Reference units (of the 1080 x 1920 portrait) the top bar and the bottom panel cover.</summary>
    public const float TOP = 200f;

    public const float BOTTOM = 800f;

    private const float MARGIN = 1.1f;

    private static readonly float s_sin = MathF.Sin(LevelView.PITCH * MathF.PI / 180f);

    /// <summary>The portrait view's corners on the ground at this camera size (x and z of the ground it shows).</summary>
    public static (float MinX, float MaxX, float MinZ, float MaxZ) View(float cameraSize)
    {
        var halfWidth = cameraSize * LevelView.ASPECT;
        return (-halfWidth, halfWidth, LevelView.Aim.Z - (cameraSize / s_sin), LevelView.Aim.Z + (cameraSize / s_sin));
    }

    public static void Place(Camera camera, float cameraSize, ScreenSize screen)
    {
        var (w, h) = (Math.Max(1f, screen.Width), Math.Max(1f, screen.Height));
        var ui = screen.UiScale;
        var top = TOP * ui;
        var field = Math.Max(h * 0.25f, h - top - (BOTTOM * ui));
        var size = MathF.Max(MARGIN * cameraSize * h / field, MARGIN * cameraSize * LevelView.ASPECT * h / w);
        camera.OrthographicSize = size;
        var centre = top + (field / 2f);
        var offset = ((h / 2f) - centre) * 2f * size / h;
        var aim = new Vector3(0f, 0f, LevelView.Aim.Z - (offset / s_sin));
        var t = camera.Transform;
        t.LocalEulerAngles = new Vector3(LevelView.PITCH, 0f, 0f);
        t.Position = aim - (t.Forward * LevelView.DISTANCE);
    }

    /// <summary>The point of the ground under a window pixel; null when the ray runs along the ground.</summary>
    public static Vector2? Ground(Camera camera, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return null;
        }

        var along = -ray.Origin.Y / ray.Direction.Y;
        var p = ray.Origin + (ray.Direction * along);
        return new Vector2(p.X, p.Z);
    }
}

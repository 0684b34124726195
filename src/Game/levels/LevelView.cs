using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game.Levels;

/// <summary>
/// Where the camera looks at a level and what a house needs of the picture to be seen: the game's camera is
/// placed from these numbers, and a level file is checked against them, so a house is never put where the
/// player cannot see it. The view is judged at the portrait reference shape the game opens in.
/// </summary>
public static class LevelView
{
    /// <summary>Degrees the camera looks down from the horizon.</summary>
    public const float PITCH = 58f;

    /// <summary>How far back along its view the camera stands from the point it aims at.</summary>
    public const float DISTANCE = 40f;

    /// <summary>Share of the window's height that the level label and progress bar cover at the top.</summary>
    public const float TOP_BAND = 240f / Canvas.ReferenceHeight;

    /// <summary>
    /// Share of the window's height at the bottom that the camera keeps free of houses: the banner's strip and the
    /// start panel's row of buttons above it, so neither ever covers a house, its label or its slots.
    /// </summary>
    public const float BOTTOM_BAND = 370f / Canvas.ReferenceHeight;

    /// <summary>Width over height of the portrait reference.</summary>
    public const float ASPECT = Canvas.ReferenceWidth / Canvas.ReferenceHeight;

    /// <summary>
    /// Degrees the camera turns about the vertical in a window wider than tall: the field's length then runs across
    /// the window, the player's side (the low z every level starts the player at) on the left.
    /// </summary>
    public const float LANDSCAPE_YAW = -90f;

    /// <summary>How far above the ground a house's picture reaches: its tallest model, with room to spare.</summary>
    public const float HOUSE_TOP = 2.4f;

    /// <summary>
    /// The point on the ground the camera aims at: a little above the middle of the field, because the level label
    /// and progress bar cover the top of the window.
    /// </summary>
    public static readonly Vector3 Aim = new(0f, 0f, 1f);

    private static readonly float s_sin = MathF.Sin(PITCH * MathF.PI / 180f);
    private static readonly float s_cos = MathF.Cos(PITCH * MathF.PI / 180f);

    /// <summary>
    /// The range of house centres the camera shows whole at this camera size (world x and z), above the banner's
    /// strip at the bottom, for which the camera makes room (<see cref="CameraController"/>).
    /// </summary>
    public static (float MinX, float MaxX, float MinZ, float MaxZ) HouseCentres(float cameraSize)
    {
        var halfWidth = (cameraSize * ASPECT) - (HouseBuilder.FOOTPRINT / 2f);

        // Up the picture a ground point moves by its z times the sine of the pitch, a raised point by its height
        // times the cosine; the slot markers hang below a house, its label above.
        var minZ = Aim.Z + HouseBuilder.SLOTS_REACH - (cameraSize / s_sin);
        var maxZ = Aim.Z + (((cameraSize * (1f - (2f * TOP_BAND))) - (HOUSE_TOP * s_cos)) / s_sin);
        return (-halfWidth, halfWidth, minZ, maxZ);
    }

    /// <summary>Puts the camera where the view above is taken from, turned <paramref name="yaw"/> degrees about the vertical.</summary>
    public static void Place(Transform camera, float yaw = 0f)
    {
        camera.LocalEulerAngles = new Vector3(PITCH, yaw, 0f);
        camera.Position = Aim - (camera.Forward * DISTANCE);
    }
}

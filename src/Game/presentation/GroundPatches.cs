using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A few soft lighter and darker patches on the ground a level shows, so the field is not flat paint. They are
/// laid out afresh at every level load, over the view the level's camera size gives (wide enough for a landscape
/// window), from a fixed pattern: a level looks the same each time, and nothing draws on the game's random
/// numbers. The ground itself is the camera's clear colour, which costs the renderer nothing to fill.
/// </summary>
public sealed class GroundPatches : Behaviour
{
    /// <summary>How far the view reaches to each side, in camera sizes: a 16:9 landscape window and a little more.</summary>
    private const float HALF_WIDTH = 1.9f;

    /// <summary>A patch's radius in camera sizes, from the smallest to the largest.</summary>
    private const float SMALLEST = 0.08f;
    private const float LARGEST = 0.16f;

    public GroundBlob[] patches = [];
    public Color light = new(1f, 1f, 0.85f, 0.08f);
    public Color dark = new(0.1f, 0.2f, 0.05f, 0.09f);

    /// <summary>Spreads the patches over the view of a level of that camera size.</summary>
    public void Lay(float cameraSize)
    {
        var (minZ, maxZ) = LevelView.GroundInView(cameraSize);
        for (var i = 0; i < patches.Length; i++)
        {
            var patch = patches[i];
            var x = (Fraction(i, 12.9898f) - 0.5f) * 2f * HALF_WIDTH * cameraSize;
            var z = minZ + (Fraction(i, 78.233f) * (maxZ - minZ));
            var diameter = 2f * cameraSize * (SMALLEST + ((LARGEST - SMALLEST) * Fraction(i, 37.719f)));
            patch.Transform.Position = new Vector3(x, 0f, z);
            patch.Size = new Vector2(diameter, diameter * (0.7f + (0.3f * Fraction(i, 4.1414f))));
            patch.Color = i % 2 == 0 ? light : dark;
        }
    }

    protected override void Awake()
    {
        if (Map.Instance is { } map)
        {
            map.OnLevelLoaded += level => Lay(level.CameraSize);
        }
    }

    /// <summary>A fixed number in [0, 1) for the patch and the question asked of it.</summary>
    private static float Fraction(int i, float salt)
    {
        var h = MathF.Sin(((i + 1) * salt) + (salt * 0.5f)) * 43758.5453f;
        return h - MathF.Floor(h);
    }
}

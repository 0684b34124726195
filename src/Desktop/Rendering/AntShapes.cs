using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Looks;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// The ant as one mesh: abdomen, waist, head, six legs and two feelers, in a few poses of its walk, and the flat
/// shape a crowd's far ants are drawn as. One mesh an ant keeps the renderer's work per ant to one copy; the legs
/// move by the drawer choosing the pose, not by any part of its own.
/// </summary>
/// <remarks>
/// Laid out in the ant's own units and then fitted to the unit cube like every catalogue shape, +z forward; the
/// template sizes it back to <see cref="AntFigure"/>'s box.
/// </remarks>
public static class AntShapes
{
    /// <summary>Poses of one stride: the legs of one tripod swing forward while the other three push back.</summary>
    public const int GaitPoses = 4;

    /// <summary>Legs and feelers are darker than the body, so the outline reads against the owner's line.</summary>
    private const float LimbTint = 0.55f;

    private static readonly string[] s_poseNames = [Meshes.AntBody, "ant-body-1", "ant-body-2", "ant-body-3"];

    /// <summary>The mesh of each pose; the first is the catalogue's ant body, which templates name.</summary>
    public static ReadOnlySpan<string> PoseNames => s_poseNames;

    public static bool IsPose(string name) => Array.IndexOf(s_poseNames, name) >= 0;

    /// <summary>The pose at a stride's <paramref name="phase"/> (radians, any value).</summary>
    public static int PoseAt(float phase)
    {
        var turn = phase / (2f * MathF.PI);
        var index = (int)MathF.Floor((turn - MathF.Floor(turn)) * GaitPoses);
        return Math.Clamp(index, 0, GaitPoses - 1);
    }

    public static ShapeBuilder Figure(int pose)
    {
        var s = new ShapeBuilder();
        // Abdomen, waist and head as three lumps with gaps between, so the ant's three parts read even small.
        Lump(s, new Vector3(0f, 0.12f, -0.12f), new Vector3(0.12f, 0.1f, 0.15f));
        Lump(s, new Vector3(0f, 0.1f, 0.07f), new Vector3(0.06f, 0.06f, 0.075f));
        Lump(s, new Vector3(0f, 0.13f, 0.2f), new Vector3(0.085f, 0.075f, 0.075f));

        // A tripod gait: front and hind legs of one side swing with the middle leg of the other. Each leg rises to
        // a knee and comes down to its foot, so it reads as a leg and not a spike.
        var swing = MathF.Sin(2f * MathF.PI * pose / GaitPoses);
        ReadOnlySpan<float> hips = [0.11f, 0.07f, 0.03f];
        ReadOnlySpan<float> feet = [0.2f, 0.06f, -0.1f];
        for (var leg = 0; leg < 3; leg++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var tripod = (leg % 2 == 0) == (side < 0) ? 1f : -1f;
                var step = 0.05f * swing * tripod;
                var hip = new Vector3(0.04f * side, 0.09f, hips[leg]);
                var foot = new Vector3(0.2f * side, 0f, feet[leg] + step);
                var knee = new Vector3(0.13f * side, 0.15f, ((hips[leg] + feet[leg]) * 0.5f) + (step * 0.5f));
                Limb(s, hip, knee, 0.035f, blunt: true);
                Limb(s, knee, foot, 0.03f, blunt: true);
            }
        }

        // Feelers up and out from the head.
        for (var side = -1; side <= 1; side += 2)
        {
            Limb(s, new Vector3(0.03f * side, 0.18f, 0.24f), new Vector3(0.09f * side, 0.23f, 0.33f), 0.03f);
        }

        return Normalised(s);
    }

    /// <summary>
    /// The far ant: one flat triangle a few pixels long, its point at the head and its base at the abdomen, so even
    /// a dot shows which way it walks. Three vertices, where the near figure has over a hundred.
    /// </summary>
    public static ShapeBuilder Far()
    {
        var s = new ShapeBuilder();
        s.Triangle(new Vector3(0f, 0.5f, 0.5f), new Vector3(-0.45f, 0.5f, -0.5f), new Vector3(0.45f, 0.5f, -0.5f), new Vector3(0f, -1f, 0f));
        return s;
    }

    private static void Lump(ShapeBuilder s, Vector3 centre, Vector3 half)
    {
        Vector3[] ring = [centre + new Vector3(half.X, 0f, 0f), centre + new Vector3(0f, 0f, half.Z), centre - new Vector3(half.X, 0f, 0f), centre - new Vector3(0f, 0f, half.Z)];
        var (top, bottom) = (centre + new Vector3(0f, half.Y, 0f), centre - new Vector3(0f, half.Y, 0f));
        for (var i = 0; i < 4; i++)
        {
            s.Triangle(ring[i], ring[(i + 1) % 4], top, centre);
            s.Triangle(ring[i], ring[(i + 1) % 4], bottom, centre);
        }
    }

    /// <summary>
    /// A thin blade from <paramref name="from"/> to <paramref name="to"/>, its face turned up to the camera: tapered
    /// to a point (one face), or <paramref name="blunt"/>, as wide at the end (two), which keeps a leg from reading
    /// as a spike.
    /// </summary>
    private static void Limb(ShapeBuilder s, Vector3 from, Vector3 to, float width, bool blunt = false)
    {
        var along = Vector3.Normalize(to - from);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (width * 0.5f);
        var below = from - Vector3.UnitY;
        if (blunt)
        {
            s.Triangle(from - across, from + across, to + across, below, LimbTint);
            s.Triangle(from - across, to + across, to - across, below, LimbTint);
        }
        else
        {
            s.Triangle(from - across, from + across, to, below, LimbTint);
        }
    }

    private static ShapeBuilder Normalised(ShapeBuilder s)
    {
        var (size, centre) = (AntFigure.Size, AntFigure.Centre);
        var placed = new ShapeBuilder();
        for (var v = 0; v < s.VertexCount; v += 3)
        {
            placed.Face((s.Positions[v] - centre) / size, (s.Positions[v + 1] - centre) / size, (s.Positions[v + 2] - centre) / size, Vector3.Normalize(s.Normals[v] * size), s.Tints[v / 3]);
        }

        return placed;
    }
}

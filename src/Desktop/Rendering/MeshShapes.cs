using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// The geometry of the procedural mesh catalogue: every shape fits the unit cube centred on the origin (the plane
/// lies at y = 0), so templates size them by scale alone. Vertex counts stay small on purpose: on a software
/// renderer they cost more than anything else.
/// </summary>
public static class MeshShapes
{
    private const int RoundSegments = 12;

    /// <summary>
    /// Sides of a round shape drawn small (see <see cref="CoarseOf"/>): under <see cref="CoarsePixels"/> across, an
    /// octagon strays from the circle by under a pixel, at two thirds of the triangles.
    /// </summary>
    private const int CoarseSegments = 8;

    /// <summary>A round part narrower than this on screen is drawn with <see cref="CoarseSegments"/> sides.</summary>
    public const float CoarsePixels = 24f;

    public const string CoarseCylinder = "cylinder-coarse";

    public const string CoarseCone = "cone-coarse";

    /// <summary>
    /// The ant as a flat triangle seen from above: what a crowd's ants are drawn as once they are a few pixels long,
    /// where the near figure would cost the software renderer forty times the vertices for the same dot.
    /// </summary>
    public const string FarAntBody = "ant-body-far";

    public static ShapeBuilder Build(string name)
    {
        var pose = AntShapes.PoseNames.IndexOf(name);
        return pose >= 0 ? AntShapes.Figure(pose) : BuildOther(name);
    }

    private static ShapeBuilder BuildOther(string name) => name switch
    {
        FarAntBody => AntShapes.Far(),
        Meshes.Cylinder => Cylinder(RoundSegments),
        Meshes.Cone => Cone(RoundSegments),
        CoarseCylinder => Cylinder(CoarseSegments),
        CoarseCone => Cone(CoarseSegments),
        Meshes.Pyramid => Pyramid(),
        Meshes.Plane => Plane(),
        Meshes.Sphere => Sphere(subdivisions: 1, jitter: 0f),
        Meshes.Roof => Roof(),
        // Ants come by the thousand: their shapes stay at a handful of triangles.
        Meshes.AntHead => Tetrahedron(),
        Meshes.Bead => Octahedron(),
        Meshes.Rock => Sphere(subdivisions: 0, jitter: 0.18f),
        _ => Cube(),
    };

    public static readonly string[] All =
    [
        Meshes.Cube, Meshes.Cylinder, Meshes.Cone, Meshes.Pyramid, Meshes.Plane, Meshes.Sphere, Meshes.Roof,
        Meshes.AntHead, Meshes.Rock, Meshes.Bead, FarAntBody, CoarseCylinder, CoarseCone, .. AntShapes.PoseNames,
    ];

    /// <summary>The same shape with fewer sides, for when it is small on screen; null for shapes without one.</summary>
    public static string? CoarseOf(string name) => name switch
    {
        Meshes.Cylinder => CoarseCylinder,
        Meshes.Cone => CoarseCone,
        _ => null,
    };

    /// <summary>Shapes with faces on one side only, none of which may be left out as turned away.</summary>
    public static bool IsOpen(string name) => name is Meshes.Plane or FarAntBody;

    private static ShapeBuilder Cube()
    {
        var s = new ShapeBuilder();
        var c = Vector3.Zero;
        Vector3 P(float x, float y, float z) => new(x * 0.5f, y * 0.5f, z * 0.5f);
        s.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), c);
        s.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), c);
        s.Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), c);
        s.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), c);
        s.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), c);
        s.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), c);
        return s;
    }

    private static Vector3 Rim(int i, int segments, float y, float radius = 0.5f)
    {
        var a = i * MathF.PI * 2f / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static ShapeBuilder Cylinder(int segments)
    {
        var s = new ShapeBuilder();
        for (var i = 0; i < segments; i++)
        {
            var (a0, a1) = (Rim(i, segments, -0.5f), Rim(i + 1, segments, -0.5f));
            var (b0, b1) = (Rim(i, segments, 0.5f), Rim(i + 1, segments, 0.5f));
            var sideCentre = new Vector3(0f, (a0.Y + b0.Y) / 2f, 0f);
            s.Quad(a0, a1, b1, b0, sideCentre);
        }

        Cap(s, segments, 0.5f);
        Cap(s, segments, -0.5f);
        return s;
    }

    private static ShapeBuilder Cone(int segments)
    {
        var s = new ShapeBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);
        var centre = new Vector3(0f, -0.25f, 0f);
        for (var i = 0; i < segments; i++)
        {
            s.Triangle(Rim(i, segments, -0.5f), Rim(i + 1, segments, -0.5f), apex, centre);
        }

        Cap(s, segments, -0.5f);
        return s;
    }

    /// <summary>
    /// A flat end as a fan from one rim point: every face has the same normal, so it reads as the fan from the
    /// middle did, at two triangles fewer.
    /// </summary>
    private static void Cap(ShapeBuilder s, int segments, float y)
    {
        var first = Rim(0, segments, y);
        for (var i = 1; i < segments - 1; i++)
        {
            s.Triangle(first, Rim(i, segments, y), Rim(i + 1, segments, y), Vector3.Zero);
        }
    }

    private static ShapeBuilder Pyramid()
    {
        var s = new ShapeBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);
        var centre = new Vector3(0f, -0.25f, 0f);
        Vector3[] corners = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            s.Triangle(corners[i], corners[(i + 1) % 4], apex, centre);
        }

        s.Quad(corners[0], corners[1], corners[2], corners[3], Vector3.Zero);
        return s;
    }

    private static ShapeBuilder Plane()
    {
        var s = new ShapeBuilder();
        s.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), new Vector3(0f, -1f, 0f));
        return s;
    }

    private static ShapeBuilder Roof()
    {
        // A gable roof: the ridge runs along x at the top, the eaves sit at the bottom front and back.
        var s = new ShapeBuilder();
        var centre = new Vector3(0f, -0.2f, 0f);
        var (rl, rr) = (new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f));
        var (fl, fr) = (new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f));
        var (bl, br) = (new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f));
        s.Quad(fl, fr, rr, rl, centre);
        s.Quad(bl, br, rr, rl, centre);
        s.Triangle(fl, bl, rl, centre);
        s.Triangle(fr, br, rr, centre);
        s.Quad(fl, fr, br, bl, Vector3.Zero);
        return s;
    }

    /// <summary>A four-sided point that faces forward (+z): the ant's head.</summary>
    private static ShapeBuilder Tetrahedron()
    {
        var s = new ShapeBuilder();
        var tip = new Vector3(0f, 0f, 0.5f);
        var top = new Vector3(0f, 0.5f, -0.5f);
        var left = new Vector3(-0.5f, -0.4f, -0.5f);
        var right = new Vector3(0.5f, -0.4f, -0.5f);
        s.Triangle(top, left, tip, Vector3.Zero);
        s.Triangle(top, right, tip, Vector3.Zero);
        s.Triangle(left, right, tip, Vector3.Zero);
        s.Triangle(top, left, right, Vector3.Zero);
        return s;
    }

    private static ShapeBuilder Octahedron()
    {
        var s = new ShapeBuilder();
        Vector3[] ring = [new(0.5f, 0f, 0f), new(0f, 0f, 0.5f), new(-0.5f, 0f, 0f), new(0f, 0f, -0.5f)];
        var (top, bottom) = (new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.5f, 0f));
        for (var i = 0; i < 4; i++)
        {
            s.Triangle(ring[i], ring[(i + 1) % 4], top, Vector3.Zero);
            s.Triangle(ring[i], ring[(i + 1) % 4], bottom, Vector3.Zero);
        }

        return s;
    }

    /// <summary>An icosahedron, optionally split once (80 faces) and optionally roughened for rocks.</summary>
    private static ShapeBuilder Sphere(int subdivisions, float jitter)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < f.Length; i += 3)
        {
            faces.Add((Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]])));
        }

        for (var d = 0; d < subdivisions; d++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>();
            foreach (var (a, b, c) in faces)
            {
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;
        }

        var s = new ShapeBuilder();
        foreach (var (a, b, c) in faces)
        {
            s.Triangle(Rough(a, jitter), Rough(b, jitter), Rough(c, jitter), Vector3.Zero);
        }

        return s;
    }

    /// <summary>Scales a unit-sphere point to radius 0.5, pushed in or out by a fixed pattern so every rock matches.</summary>
    private static Vector3 Rough(Vector3 p, float jitter)
    {
        var wobble = MathF.Sin((p.X * 12.9898f) + (p.Y * 78.233f) + (p.Z * 37.719f)) * 43758.5453f;
        wobble -= MathF.Floor(wobble);
        var radius = 0.5f * (1f - (jitter * wobble));
        var squash = jitter > 0f ? new Vector3(1f, 0.75f, 1f) : Vector3.One;
        return p * radius * squash;
    }
}

using System.Numerics;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// Collects flat-shaded triangles. Each face's normal is pointed away from a centre the caller names, so shapes can
/// be written without caring about winding: the 3D pass decides facing from the normals, never from winding.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<float> _tints = [];

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Each face's brightness against the copy's colour (1 for all but darker trim such as an ant's legs).</summary>
    public IReadOnlyList<float> Tints => _tints;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 centre, float tint = 1f)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, ((a + b + c) / 3f) - centre) < 0f)
        {
            normal = -normal;
        }

        Face(a, b, c, normal, tint);
    }

    /// <summary>A face whose normal the caller has already worked out.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, float tint = 1f)
    {
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
        _tints.Add(tint);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre)
    {
        Triangle(a, b, c, centre);
        Triangle(a, c, d, centre);
    }
}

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

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 centre)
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

        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre)
    {
        Triangle(a, b, c, centre);
        Triangle(a, c, d, centre);
    }
}

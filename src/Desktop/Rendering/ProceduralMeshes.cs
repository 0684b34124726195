using Raylib_cs;

namespace Outposts.Desktop.Rendering;

/// <summary>The mesh catalogue on the GPU, built once at start-up from <see cref="MeshShapes"/>.</summary>
public sealed unsafe class ProceduralMeshes : IDisposable
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapeBuilder> _shapes = new(StringComparer.Ordinal);

    public ProceduralMeshes()
    {
        foreach (var name in MeshShapes.All)
        {
            var shape = MeshShapes.Build(name);
            _shapes[name] = shape;
            _meshes[name] = Upload(shape);
        }
    }

    /// <summary>The mesh of that name; unknown names get the cube, as the catalogue promises.</summary>
    public Mesh Get(string name) => _meshes.TryGetValue(name, out var mesh) ? mesh : _meshes[Engine.Meshes.Cube];

    /// <summary>The same mesh's triangles on the CPU side, for drawing a few copies through the rlgl batch.</summary>
    public ShapeBuilder GetShape(string name) => _shapes.TryGetValue(name, out var shape) ? shape : _shapes[Engine.Meshes.Cube];

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }

    private static Mesh Upload(ShapeBuilder shape)
    {
        var mesh = new Mesh(shape.VertexCount, shape.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var p = shape.Positions[i];
            var n = shape.Normals[i];
            vertices[i * 3] = p.X;
            vertices[(i * 3) + 1] = p.Y;
            vertices[(i * 3) + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

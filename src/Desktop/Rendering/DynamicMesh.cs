using Raylib_cs;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// One vertex buffer (positions and colours) refilled every frame and drawn through a <see cref="VertexColorShader"/>
/// its owner shares between buffers (each compile costs the software renderer start-up time). It only grows, so a
/// steady scene neither allocates nor re-creates it.
/// </summary>
public sealed unsafe class DynamicMesh : IDisposable
{
    private const int PositionBuffer = 0;
    private const int ColorBuffer = 3;

    private readonly Material _material;
    private Mesh _mesh;
    private int _capacity;

    public DynamicMesh(VertexColorShader shader)
    {
        _material = Raylib.LoadMaterialDefault();
        if (shader.IsValid)
        {
            _material.Shader = shader.Shader;
        }
    }

    /// <summary>Where the caller writes this frame's vertices: three floats and four bytes each.</summary>
    public readonly struct Buffer(float* positions, byte* colors)
    {
        public float* Positions { get; } = positions;

        public byte* Colors { get; } = colors;
    }

    /// <summary>Room for at least <paramref name="vertices"/> vertices; the previous contents are not kept.</summary>
    public Buffer Reserve(int vertices)
    {
        if (vertices > _capacity)
        {
            Release();
            _capacity = Math.Max(vertices + (vertices / 2), 4096);
            _mesh = new Mesh(_capacity, _capacity / 3);
            _mesh.AllocVertices();
            _mesh.AllocColors();
            Raylib.UploadMesh(ref _mesh, true);
        }

        return new Buffer(_mesh.Vertices, _mesh.Colors);
    }

    /// <summary>Sends the first <paramref name="vertices"/> written vertices to the GPU and draws them as triangles.</summary>
    public void Draw(int vertices)
    {
        if (vertices <= 0 || _capacity == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, _mesh.Colors, vertices * 4, 0);
        var used = _mesh;
        used.VertexCount = vertices;
        used.TriangleCount = vertices / 3;
        Raylib.DrawMesh(used, _material, System.Numerics.Matrix4x4.Identity);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
            _capacity = 0;
        }
    }
}

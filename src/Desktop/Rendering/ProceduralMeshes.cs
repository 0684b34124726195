namespace Outposts.Desktop.Rendering;

/// <summary>The mesh catalogue, built once at start-up from <see cref="MeshShapes"/>; it stays on the CPU, where copies are lit.</summary>
public sealed class ProceduralMeshes
{
    private readonly Dictionary<string, ShapeBuilder> _shapes = new(StringComparer.Ordinal);

    public ProceduralMeshes()
    {
        foreach (var name in MeshShapes.All)
        {
            _shapes[name] = MeshShapes.Build(name);
        }
    }

    /// <summary>The triangles of the mesh of that name; unknown names get the cube, as the catalogue promises.</summary>
    public ShapeBuilder GetShape(string name) => _shapes.TryGetValue(name, out var shape) ? shape : _shapes[Engine.Meshes.Cube];
}

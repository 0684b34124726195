namespace Outposts.Engine;

/// <summary>A mesh from the host's procedural catalogue (see <see cref="Meshes"/>), drawn with one material.</summary>
public sealed class MeshRenderer : Renderer
{
    public string Mesh { get; set; } = Meshes.Cube;

    public Material? Material { get; set; }
}

namespace Outposts.Engine;

/// <summary>A mesh with a material list (the ant's body or head); the host animates it procedurally.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Material[] _materials = [];

    public string Mesh { get; set; } = Meshes.Cube;

    /// <summary>A copy of the material list; write a list back to change it.</summary>
    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set => _materials = (Material[])value.Clone();
    }

    /// <summary>The first material, or null. Setting replaces slot 0 without copying the list.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                return;
            }

            if (_materials.Length == 0)
            {
                _materials = [value];
            }
            else
            {
                _materials[0] = value;
            }
        }
    }
}

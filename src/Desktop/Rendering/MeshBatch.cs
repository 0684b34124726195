using System.Numerics;

namespace Outposts.Desktop.Rendering;

/// <summary>Every copy of one mesh drawn this frame, with the shape's triangles ready to be transformed and lit.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(string name, ShapeBuilder shape, bool closed)
    {
        Name = name;
        IsAntBody = AntShapes.IsPose(name);
        Shape = shape;
        Closed = closed;
        Positions = [.. shape.Positions];
        FaceNormals = new Vector3[shape.VertexCount / 3];
        for (var t = 0; t < FaceNormals.Length; t++)
        {
            FaceNormals[t] = shape.Normals[t * 3];
        }

        if (shape.Tints.Any(static tint => tint != 1f))
        {
            FaceTints = [.. shape.Tints];
        }

        // A far ant is a dot a few pixels long: its faces keep the shade they have lying flat, not worked out
        // again for every copy's turn.
        if (name == MeshShapes.FarAntBody)
        {
            FlatShades = [.. FaceNormals.Select(SceneDrawer.Shade)];
        }
    }

    public string Name { get; }

    /// <summary>A pose of the near ant, drawn as the far shape once it is small on screen.</summary>
    public bool IsAntBody { get; }

    public ShapeBuilder Shape { get; }

    /// <summary>The batch of the same shape with fewer sides, drawn when a copy is small on screen; null for none.</summary>
    public MeshBatch? Coarse { get; set; }

    /// <summary>Every face points away from the inside, so a face turned from the camera is hidden by others.</summary>
    public bool Closed { get; }

    public Vector3[] Positions { get; }

    public Vector3[] FaceNormals { get; }

    /// <summary>Each face's brightness against the copy's colour, or null when every face takes it whole.</summary>
    public float[]? FaceTints { get; }

    /// <summary>Each face's shade whatever the copy's pose, or null for shapes lit copy by copy.</summary>
    public float[]? FlatShades { get; }

    public MeshInstance[] Instances { get; private set; } = new MeshInstance[64];

    public int Count { get; set; }

    public void Add(MeshInstance instance)
    {
        if (Count == Instances.Length)
        {
            var grown = Instances;
            Array.Resize(ref grown, Count * 2);
            Instances = grown;
        }

        Instances[Count++] = instance;
    }
}

using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;

namespace Outposts.Desktop.Tests.Rendering;

/// <summary>
/// Round house parts and the fewer-sided shapes they are drawn as when small: the same box, a closed surface whose
/// faces point outwards (the drawer leaves out faces turned from the camera, so one pointing inwards is a hole), and
/// the solid of a regular polygon of that many sides.
/// </summary>
public sealed class RoundShapesTests
{
    public static TheoryData<string, int, float> Shapes => new()
    {
        // name, sides, volume over the base polygon's area times the height (a prism 1, a cone a third)
        { Meshes.Cylinder, 12, 1f },
        { Meshes.Cone, 12, 1f / 3f },
        { MeshShapes.CoarseCylinder, 8, 1f },
        { MeshShapes.CoarseCone, 8, 1f / 3f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_is_a_closed_solid_of_its_polygon_filling_the_unit_box(string name, int sides, float volumeShare)
    {
        var shape = new ProceduralMeshes().GetShape(name);
        var positions = shape.Positions;
        var (min, max) = (positions.Aggregate(Vector3.Min), positions.Aggregate(Vector3.Max));
        Assert.Equal(new Vector3(-0.5f), min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(0.5f), max, new Vector3Comparer(1e-5f));

        // Over a closed surface the faces' areas along their normals cancel, and the divergence theorem gives the
        // volume: a face missing, doubled or turned inwards breaks one or the other.
        var areaSum = Vector3.Zero;
        var volume = 0f;
        for (var v = 0; v < shape.VertexCount; v += 3)
        {
            var (a, b, c) = (positions[v], positions[v + 1], positions[v + 2]);
            var area = Vector3.Cross(b - a, c - a).Length() / 2f;
            var normal = shape.Normals[v];
            areaSum += normal * area;
            volume += Vector3.Dot((a + b + c) / 3f, normal) * area / 3f;
        }

        var polygon = sides / 2f * 0.25f * MathF.Sin(2f * MathF.PI / sides);
        Assert.True(areaSum.Length() < 1e-4f, $"{name}: faces do not close ({areaSum})");
        Assert.Equal(polygon * volumeShare, volume, 4);
    }

    [Fact]
    public void Every_shape_with_a_coarse_form_has_it_in_the_catalogue_with_fewer_vertices()
    {
        var catalogue = new ProceduralMeshes();
        var coarse = MeshShapes.All.Where(n => MeshShapes.CoarseOf(n) is not null).ToList();
        Assert.NotEmpty(coarse);
        foreach (var name in coarse)
        {
            // A name left out of the catalogue would be drawn as the cube it falls back to.
            var form = MeshShapes.CoarseOf(name)!;
            Assert.Contains(form, MeshShapes.All);
            Assert.False(MeshShapes.IsOpen(form));
            Assert.True(catalogue.GetShape(form).VertexCount < catalogue.GetShape(name).VertexCount * 0.7f, $"{form} saves too little over {name}");
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}

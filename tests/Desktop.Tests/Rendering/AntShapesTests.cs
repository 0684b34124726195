using System.Numerics;
using Outposts.Desktop.Rendering;
using Outposts.Engine;

namespace Outposts.Desktop.Tests.Rendering;

/// <summary>
/// The ant's figure as the drawer uses it: every pose fills the unit cube that the template sizes back to the ant's
/// box (a figure outside it is drawn the wrong size and culled by the wrong bounds), the legs really move between
/// poses while the body stays, and a stride's phase always names a pose.
/// </summary>
public sealed class AntShapesTests
{
    [Fact]
    public void Every_pose_fills_the_unit_cube_faces_up_to_the_camera_and_only_the_legs_move()
    {
        var poses = new ShapeBuilder[AntShapes.GaitPoses];
        for (var pose = 0; pose < poses.Length; pose++)
        {
            var shape = poses[pose] = MeshShapes.Build(AntShapes.PoseNames[pose]);
            Assert.All(shape.Positions, p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) <= 0.5f + 1e-4f, $"pose {pose}: {p} outside the cube"));
            var low = shape.Positions.Aggregate(Vector3.Min);
            var high = shape.Positions.Aggregate(Vector3.Max);
            Assert.True(high.X - low.X > 0.9f && high.Z - low.Z > 0.9f && low.Y < -0.45f, $"pose {pose} fills only {low} to {high}");
            // Legs and feelers are open blades: they must face up, or the pitched camera culls them.
            for (var t = 0; t < shape.Tints.Count; t++)
            {
                Assert.True(shape.Tints[t] == 1f || shape.Normals[t * 3].Y > 0f, $"pose {pose}: limb face {t} faces down");
            }
        }

        Assert.Equal(poses[0].VertexCount, poses[1].VertexCount);
        var moved = Enumerable.Range(0, poses[0].VertexCount).Where(v => poses[0].Positions[v] != poses[1].Positions[v]).ToList();
        Assert.NotEmpty(moved);
        Assert.All(moved, v => Assert.True(poses[0].Tints[v / 3] < 1f, $"vertex {v} of the body moves between poses"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.6f, 1)]
    [InlineData(3.2f, 2)]
    [InlineData(6.28f, 3)]
    [InlineData(6.2832f, 0)]
    [InlineData(-0.1f, 3)]
    [InlineData(1e7f, -1)]
    [InlineData(float.NaN, -1)]
    public void A_stride_s_phase_names_a_pose_whatever_its_size_or_sign(float phase, int expected)
    {
        var pose = AntShapes.PoseAt(phase);
        Assert.InRange(pose, 0, AntShapes.GaitPoses - 1);
        if (expected >= 0)
        {
            Assert.Equal(expected, pose);
        }
    }

    [Fact]
    public void The_far_ant_is_one_face_broader_behind_than_in_front()
    {
        var far = MeshShapes.Build(MeshShapes.FarAntBody);
        Assert.Equal(3, far.VertexCount);
        var widest = far.Positions.OrderByDescending(p => MathF.Abs(p.X)).First();
        Assert.True(widest.Z < 0f, "the far ant's widest point is its abdomen, behind");
        Assert.True(MeshShapes.IsOpen(MeshShapes.FarAntBody) && !MeshShapes.IsOpen(Meshes.AntBody));
    }
}

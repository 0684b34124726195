/*
 * Pins down the conventions of MathX's conversions between Euler angles in degrees and
 * quaternions: the order of turns, their sign and the range of the result. One rotation can be
 * written with different angles, and as q or -q, so the tests compare through DeltaAngle or
 * through the rotation itself instead of raw numbers. The last test checks that Transform keeps to
 * the same conventions.
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Mathematics;

public sealed class MathXTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(45f, 190f, 5f)]
    [InlineData(80f, 359f, 270f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 180f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.FromEuler(new Vector3(x, y, z)));

        // DeltaAngle treats 359.999 and 0 as neighbours, where a plain subtraction would report
        // nearly a full turn.
        Assert.Equal(0f, MathX.DeltaAngle(x, back.X), 2);
        Assert.Equal(0f, MathX.DeltaAngle(y, back.Y), 2);
        Assert.Equal(0f, MathX.DeltaAngle(z, back.Z), 2);
        Assert.InRange(back.Y, 0f, 359.999f);
    }

    [Fact]
    public void Gimbal_lock_folds_the_roll_into_the_yaw_and_keeps_the_rotation()
    {
        // With x at 90 degrees, yaw and roll turn about the same axis and only their combination
        // can be recovered. ToEuler must put it all into Y and return exactly 0 for Z.
        var q = MathX.FromEuler(new Vector3(90f, 30f, 20f));

        var back = MathX.ToEuler(q);

        Assert.Equal(0f, back.Z);
        AssertSameRotation(q, MathX.FromEuler(back));
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    [InlineData(30f)]
    public void A_positive_turn_about_y_maps_local_x_onto_cos_zero_minus_sin(float degrees)
    {
        // For 90 degrees cos is 0 and sin is 1, so local X must land on (0, 0, -1).
        var a = degrees * MathX.Deg2Rad;

        var right = Vector3.Transform(Vector3.UnitX, MathX.FromEuler(new Vector3(0f, degrees, 0f)));

        AssertNear(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)), right);
    }

    [Fact]
    public void Turn_order_is_z_then_x_then_y()
    {
        // Three different angles, none of them zero, so a wrong order of turns gives another
        // rotation.
        var combined = MathX.FromEuler(new Vector3(30f, 40f, 50f));
        var z = MathX.FromEuler(new Vector3(0f, 0f, 50f));
        var x = MathX.FromEuler(new Vector3(30f, 0f, 0f));
        var y = MathX.FromEuler(new Vector3(0f, 40f, 0f));

        // a * b turns by b first, then by a.
        AssertSameRotation(y * x * z, combined);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 30f, 30f)]
    public void DeltaAngle_is_the_short_signed_way(float current, float target, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);

    [Fact]
    public void Transform_right_follows_the_same_convention()
    {
        // The scene is made for its side effect: objects made afterwards join it without being
        // handed it.
        _ = new Scene();
        var t = new GameObject("turned").Transform;

        t.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        AssertNear(new Vector3(0f, 0f, -1f), t.Right);
        AssertNear(new Vector3(1f, 0f, 0f), t.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. 0.99999 allows about half a degree
    /// of difference, and a NaN fails the comparison.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}

/*
 * Turns a transform matrix and a collider's local dimensions into a world-space box or sphere,
 * then answers bounds, point, ray and overlap queries on it. Box and Sphere fill the fields
 * through Axis, which splits a matrix row into direction and scale; the queries trust those
 * values, so a shape must come from one of the two and be rebuilt once the transform changes.
 * Raycast rejects against the surrounding sphere, then hands over to RaySphere or to RayBox, which
 * narrows an interval slab by slab. Overlap picks its test from the kinds of the two shapes.
 */
using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// A collider's volume placed in the world: an oriented box (centre, unit axes, half extents) or a sphere
/// (centre, radius). Built from the transform's matrix when a query or the contact step needs it.
/// </summary>
internal struct WorldShape
{
    // Below this, a ray component counts as parallel to a slab; SAT terms get it so that parallel edges
    // (a zero cross product) cannot report a false separation.
    private const float Epsilon = 1e-6f;

    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Never negative when built by Box or Sphere; SphereBox depends on that, because Math.Clamp
    /// throws when its minimum exceeds its maximum.
    /// </summary>
    public Vector3 Half;

    /// <summary>The sphere's radius; for a box, the radius of the sphere around it (a cheap first reject).</summary>
    public float Radius;
    public bool IsSphere;

    public static WorldShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var shape = default(WorldShape);
        shape.Center = Vector3.Transform(center, m);
        // System.Numerics transforms row vectors, so the first three rows hold the images of the
        // local axes, and their lengths are the scales.
        var sx = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out shape.AxisX);
        var sy = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out shape.AxisY);
        var sz = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out shape.AxisZ);
        // The absolute value lets a negative size describe the same box. A size of 2 on an axis
        // scaled by 3 gives a half extent of 3.
        shape.Half = Vector3.Abs(size) * new Vector3(sx, sy, sz) * 0.5f;
        // The half diagonal reaches the corners: half extents 1, 2, 2 give radius 3.
        shape.Radius = shape.Half.Length();
        return shape;
    }

    public static WorldShape Sphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        var shape = default(WorldShape);
        shape.IsSphere = true;
        shape.Center = Vector3.Transform(center, m);
        var sx = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out shape.AxisX);
        var sy = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out shape.AxisY);
        var sz = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out shape.AxisZ);
        // The largest scale wins, so the shape stays a sphere under uneven scaling: radius 0.5
        // with scales 1, 2, 3 becomes 1.5.
        shape.Radius = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz));
        shape.Half = new Vector3(shape.Radius);
        return shape;
    }

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        var extent = Extent();
        min = Center - extent;
        max = Center + extent;
    }

    /// <summary>Half the size of the axis-aligned box around the shape: its bounds are the centre plus or minus this.</summary>
    public readonly Vector3 Extent() => IsSphere
        ? new Vector3(Radius)
        : (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);

    public readonly bool Contains(Vector3 point)
    {
        var d = point - Center;
        if (IsSphere)
        {
            // Comparing squares avoids a square root; a point exactly on the surface counts as
            // inside, as it does for the box below.
            return d.LengthSquared() <= Radius * Radius;
        }

        return MathF.Abs(Vector3.Dot(d, AxisX)) <= Half.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= Half.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= Half.Z;
    }

    /// <summary>
    /// Entry distance along a unit-length ray, no further than <paramref name="maxDistance"/>. An origin inside
    /// (or on the surface of) the volume is no hit: leaving a volume is not entering it.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - Center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (Radius * Radius);
        // With c above zero the origin is outside the sphere, and with b above zero the ray points
        // away from its centre, so it cannot reach anything within.
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        // A negative discriminant means the line misses the sphere. The other test drops a sphere
        // entered too late, which holds for a box too, since the ray cannot enter the box before
        // the sphere around it. An origin within the sphere gives a negative entry and passes on
        // to the exact test.
        if (discriminant < 0f || -b - MathF.Sqrt(MathF.Max(discriminant, 0f)) > maxDistance)
        {
            return false;
        }

        return IsSphere ? RaySphere(origin, direction, b, c, discriminant, maxDistance, out distance, out normal) : RayBox(m, direction, maxDistance, out distance, out normal);
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            var r = a.Radius + b.Radius;
            // Touching shapes overlap, here and in the other two tests.
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        if (a.IsSphere)
        {
            return SphereBox(a, b);
        }

        return b.IsSphere ? SphereBox(b, a) : BoxBox(a, b);
    }

    private static float Axis(Vector3 row, Vector3 fallback, out Vector3 axis)
    {
        var length = row.Length();
        // A collapsed axis has no direction to normalise, so the fallback stands in, while the
        // returned length still flattens the shape along it.
        axis = length > 1e-12f ? row / length : fallback;
        return length;
    }

    private readonly bool RaySphere(Vector3 origin, Vector3 direction, float b, float c, float discriminant, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The origin is inside or on the sphere, which is no hit.
        if (c <= 0f)
        {
            return false;
        }

        // Nearer root of t² + 2bt + c = 0. From 5 units in front of a sphere of radius 1, b is -5
        // and c is 24, so the discriminant is 1 and the distance 4.
        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }

        // A sphere of zero radius has no surface direction to divide out, so the normal faces back
        // along the ray.
        normal = Radius > 0f ? (origin + (direction * distance) - Center) / Radius : -direction;
        return true;
    }

    private readonly bool RayBox(Vector3 fromCenter, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The interval starts unbounded, and each slab can only shrink it; the ray is inside the
        // box where all three overlap.
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        normal = default;
        distance = 0f;
        if (!Slab(fromCenter, direction, AxisX, Half.X, ref near, ref far, ref normal)
            || !Slab(fromCenter, direction, AxisY, Half.Y, ref near, ref far, ref normal)
            || !Slab(fromCenter, direction, AxisZ, Half.Z, ref near, ref far, ref normal))
        {
            return false;
        }

        // An entry at or behind the origin means that the ray starts in the box or has passed it.
        // A zero direction ends here too, as near is still negative infinity.
        if (near <= 0f || near > far || near > maxDistance)
        {
            return false;
        }

        distance = near;
        return true;
    }

    private static bool Slab(Vector3 fromCenter, Vector3 direction, Vector3 axis, float half, ref float near, ref float far, ref Vector3 normal)
    {
        var o = Vector3.Dot(fromCenter, axis);
        var d = Vector3.Dot(direction, axis);
        // A parallel ray never crosses these faces, so it stays between them or misses; returning
        // here also avoids dividing by almost zero.
        if (MathF.Abs(d) < Epsilon)
        {
            return MathF.Abs(o) <= half;
        }

        var inverse = 1f / d;
        var tLow = (-half - o) * inverse;
        var tHigh = (half - o) * inverse;
        // The ray's sign decides which face comes first. With half 1, o = -5 and d = 1 enter at 4
        // and leave at 6; o = 5 and d = -1 swap tLow and tHigh but give the same result.
        var enter = d > 0f ? tLow : tHigh;
        var exit = d > 0f ? tHigh : tLow;
        // The latest entry is the true one, so its face supplies the normal; on a tie the earlier
        // axis keeps it.
        if (enter > near)
        {
            near = enter;
            normal = d > 0f ? -axis : axis;
        }

        if (exit < far)
        {
            far = exit;
        }

        return near <= far;
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        var d = sphere.Center - box.Center;
        // Clamping the centre's box coordinates gives the nearest point of the box. A centre
        // inside is its own nearest point, so the distance is zero.
        var closest = box.Center
            + (box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X))
            + (box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y))
            + (box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z));
        return Vector3.DistanceSquared(sphere.Center, closest) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating axes: the three face normals of each box and the nine edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Rotation of b in a's frame, and the centre offset in a's frame.
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        float q00 = MathF.Abs(r00) + Epsilon, q01 = MathF.Abs(r01) + Epsilon, q02 = MathF.Abs(r02) + Epsilon;
        float q10 = MathF.Abs(r10) + Epsilon, q11 = MathF.Abs(r11) + Epsilon, q12 = MathF.Abs(r12) + Epsilon;
        float q20 = MathF.Abs(r20) + Epsilon, q21 = MathF.Abs(r21) + Epsilon, q22 = MathF.Abs(r22) + Epsilon;
        var offset = b.Center - a.Center;
        float t0 = Vector3.Dot(offset, a.AxisX), t1 = Vector3.Dot(offset, a.AxisY), t2 = Vector3.Dot(offset, a.AxisZ);
        float a0 = a.Half.X, a1 = a.Half.Y, a2 = a.Half.Z;
        float b0 = b.Half.X, b1 = b.Half.Y, b2 = b.Half.Z;

        // Face normals of a: the centre offset against a's half extent plus b's projected one. For
        // aligned boxes of half extent 0.5, an offset of 1.1 separates them and 0.9 does not.
        if (MathF.Abs(t0) > a0 + (b0 * q00) + (b1 * q01) + (b2 * q02)
            || MathF.Abs(t1) > a1 + (b0 * q10) + (b1 * q11) + (b2 * q12)
            || MathF.Abs(t2) > a2 + (b0 * q20) + (b1 * q21) + (b2 * q22))
        {
            return false;
        }

        // Face normals of b: the columns of r turn the offset into b's frame, and a is projected
        // instead.
        if (MathF.Abs((t0 * r00) + (t1 * r10) + (t2 * r20)) > (a0 * q00) + (a1 * q10) + (a2 * q20) + b0
            || MathF.Abs((t0 * r01) + (t1 * r11) + (t2 * r21)) > (a0 * q01) + (a1 * q11) + (a2 * q21) + b1
            || MathF.Abs((t0 * r02) + (t1 * r12) + (t2 * r22)) > (a0 * q02) + (a1 * q12) + (a2 * q22) + b2)
        {
            return false;
        }

        // Edge pairs, reached when no face normal separates the boxes; this catches boxes that
        // pass each other edge to edge. The axes are left unnormalised, as both sides scale alike.
        return !(MathF.Abs((t2 * r10) - (t1 * r20)) > (a1 * q20) + (a2 * q10) + (b1 * q02) + (b2 * q01)
            || MathF.Abs((t2 * r11) - (t1 * r21)) > (a1 * q21) + (a2 * q11) + (b0 * q02) + (b2 * q00)
            || MathF.Abs((t2 * r12) - (t1 * r22)) > (a1 * q22) + (a2 * q12) + (b0 * q01) + (b1 * q00)
            || MathF.Abs((t0 * r20) - (t2 * r00)) > (a0 * q20) + (a2 * q00) + (b1 * q12) + (b2 * q11)
            || MathF.Abs((t0 * r21) - (t2 * r01)) > (a0 * q21) + (a2 * q01) + (b0 * q12) + (b2 * q10)
            || MathF.Abs((t0 * r22) - (t2 * r02)) > (a0 * q22) + (a2 * q02) + (b0 * q11) + (b1 * q10)
            || MathF.Abs((t1 * r00) - (t0 * r10)) > (a0 * q10) + (a1 * q00) + (b1 * q22) + (b2 * q21)
            || MathF.Abs((t1 * r01) - (t0 * r11)) > (a0 * q11) + (a1 * q01) + (b0 * q22) + (b2 * q20)
            || MathF.Abs((t1 * r02) - (t0 * r12)) > (a0 * q12) + (a1 * q02) + (b0 * q21) + (b1 * q20));
    }
}

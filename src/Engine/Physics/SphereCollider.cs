using System.Numerics;

namespace Outposts.Engine;

/// <summary>A sphere with a local centre and radius, scaled by the largest axis of its transform.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override Vector3 LocalCenter => Center;

    internal override float LocalRadius => MathF.Abs(Radius);

    internal override WorldShape GetWorldShape() => WorldShape.Sphere(Transform.LocalToWorldMatrix, Center, Radius);
}

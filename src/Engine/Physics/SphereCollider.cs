using System.Numerics;

namespace Outposts.Engine;

/// <summary>A sphere with a local centre and radius, scaled by the largest axis of its transform.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override (Vector3 Min, Vector3 Max) GetWorldBounds() => throw new NotImplementedException();

    internal override float? IntersectRay(Vector3 origin, Vector3 direction, out Vector3 normal) => throw new NotImplementedException();

    public override bool Contains(Vector3 worldPoint) => throw new NotImplementedException();
}

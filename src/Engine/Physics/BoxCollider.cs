using System.Numerics;

namespace Outposts.Engine;

/// <summary>A box with a local centre and size, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) GetWorldBounds() => throw new NotImplementedException();

    internal override float? IntersectRay(Vector3 origin, Vector3 direction, out Vector3 normal) => throw new NotImplementedException();

    public override bool Contains(Vector3 worldPoint) => throw new NotImplementedException();
}

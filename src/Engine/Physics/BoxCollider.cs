using System.Numerics;

namespace Outposts.Engine;

/// <summary>A box with a local centre and size, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    internal override Vector3 LocalCenter => Center;

    internal override float LocalRadius => Size.Length() * 0.5f;

    internal override WorldShape GetWorldShape() => WorldShape.Box(Transform.LocalToWorldMatrix, Center, Size);
}

using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Colliders of the scene, ray casts against them and the trigger-contact step (begin / continue / end) with a
/// broad phase on the x-z plane.
/// </summary>
public sealed class PhysicsWorld
{
    internal void Register(Collider collider) => throw new NotImplementedException();

    internal void Unregister(Collider collider) => throw new NotImplementedException();

    /// <summary>Frame step 4: find overlapping pairs and report contacts to the behaviours of both objects.</summary>
    internal void Step(Scene scene) => throw new NotImplementedException();

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => throw new NotImplementedException();

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) => throw new NotImplementedException();

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) => throw new NotImplementedException();

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask) => throw new NotImplementedException();
}

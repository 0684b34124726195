using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Ray casts against the active scene. Triggers are hit. The default mask is every layer but "Ignore Raycast".
/// A collider that contains the ray's origin is not reported.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Nearest hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.Active.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.Active.Physics.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every hit along the segment, in no particular order (allocates the result array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.Active.Physics.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>
    /// Hits along the segment written into <paramref name="results"/>; returns how many (capped by its length). When
    /// there are more hits than room, the nearest ones are kept. Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Scene.Active.Physics.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask);

    /// <summary>
    /// Registered colliders on <paramref name="layerMask"/> whose volume overlaps <paramref name="collider"/> where
    /// its transform puts it now, written into <paramref name="results"/>; returns how many (capped by its length).
    /// Unlike contacts it waits for no physics step, so a volume moved this frame is judged where it lies. The
    /// collider itself is never reported; it need not be enabled. Triggers count. Allocates nothing.
    /// </summary>
    public static int OverlapColliderNonAlloc(Collider collider, Collider[] results, int layerMask = DefaultRaycastLayers) =>
        Scene.Active.Physics.OverlapColliderNonAlloc(collider, results, layerMask);

    /// <summary>Opens a burst of casts against colliders that hold still meanwhile (see <see cref="RayBatch"/>).</summary>
    public static RayBatch BeginRayBatch() => Scene.Active.Physics.BeginRayBatch();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Scene.Active.Physics.IgnoreLayerCollision(layerA, layerB, ignore);
}

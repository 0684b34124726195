namespace Outposts.Engine;

/// <summary>
/// A burst of ray casts against colliders that hold still meanwhile, such as a level's lines of sight when it
/// loads. While it is open, casts look only at the colliders along the ray, found in a grid of where every
/// collider was when it opened, instead of at every collider in turn: the results are the same. It closes when
/// disposed, and by itself when a collider is registered or removed or the physics step runs; a collider moved
/// while it is open is looked for where it was.
/// </summary>
public readonly struct RayBatch : IDisposable
{
    private readonly PhysicsWorld? _world;
    private readonly int _serial;

    internal RayBatch(PhysicsWorld world, int serial)
    {
        _world = world;
        _serial = serial;
    }

    public void Dispose() => _world?.EndRayBatch(_serial);
}

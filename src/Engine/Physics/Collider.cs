using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// A volume on its game object's layer. Registered with the physics world while enabled and active in the
/// hierarchy; disabling or deactivating it removes its contacts without an exit report.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>Overlaps without pushing; reported through OnTriggerEnter / Stay / Exit.</summary>
    public bool IsTrigger { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Awoken && OwnerOrNull is { ActiveInHierarchy: true })
            {
                if (value)
                {
                    Scene.Active.Physics.Register(this);
                }
                else
                {
                    Scene.Active.Physics.Unregister(this);
                }
            }
        }
    }

    /// <summary>The rigidbody on this object or its nearest ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Index into the physics world's tables while registered; -1 otherwise.</summary>
    internal int PhysicsIndex { get; set; } = -1;

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public abstract (Vector3 Min, Vector3 Max) GetWorldBounds();

    /// <summary>Distance along the ray to where it enters the volume; null when it misses or starts inside.</summary>
    internal abstract float? IntersectRay(Vector3 origin, Vector3 direction, out Vector3 normal);

    /// <summary>Whether the world point lies inside the volume.</summary>
    public abstract bool Contains(Vector3 worldPoint);

    internal override void EngineEnable()
    {
        if (_enabled)
        {
            Scene.Active.Physics.Register(this);
        }
    }

    internal override void EngineDisable() => Scene.Active.Physics.Unregister(this);

    internal override void EngineDestroy() => Scene.Active.Physics.Unregister(this);
}

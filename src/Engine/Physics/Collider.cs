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
            if (Awoken && OwnerOrNull is { ActiveInHierarchy: true } owner)
            {
                if (value)
                {
                    owner.Scene.Physics.Register(this);
                }
                else
                {
                    owner.Scene.Physics.Unregister(this);
                }
            }
        }
    }

    /// <summary>The rigidbody on this object or its nearest ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Index into the physics world's tables while registered; -1 otherwise.</summary>
    internal int PhysicsIndex { get; set; } = -1;

    /// <summary>
    /// Counts registrations. A contact remembers it, so a collider switched off and on again inside one step
    /// cannot carry its old contacts over: its next overlap begins again.
    /// </summary>
    internal int RegistrationSerial { get; set; }

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public (Vector3 Min, Vector3 Max) GetWorldBounds()
    {
        GetWorldShape().GetBounds(out var min, out var max);
        return (min, max);
    }

    /// <summary>Whether the world point lies inside the volume (its surface included).</summary>
    public bool Contains(Vector3 worldPoint) => GetWorldShape().Contains(worldPoint);

    /// <summary>Distance along the ray to where it enters the volume; null when it misses or starts inside.</summary>
    internal float? IntersectRay(Vector3 origin, Vector3 direction, out Vector3 normal)
    {
        normal = default;
        if (direction.LengthSquared() <= 0f)
        {
            return null;
        }

        return GetWorldShape().Raycast(origin, Vector3.Normalize(direction), float.PositiveInfinity, out var distance, out normal) ? distance : null;
    }

    /// <summary>The volume where the transform puts it now.</summary>
    internal abstract WorldShape GetWorldShape();

    /// <summary>Local centre of the volume.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Radius of a local sphere holding the whole volume.</summary>
    internal abstract float LocalRadius { get; }

    /// <summary>
    /// Cheap first test for ray casts: whether the ray comes within reach of a sphere around the volume. Costs no
    /// square root, so most colliders of a crowd are passed over before their exact shape is built.
    /// </summary>
    internal bool RayMayHit(Vector3 origin, Vector3 direction, float reach)
    {
        var m = Transform.LocalToWorldMatrix;
        var scaleSquared = MathF.Max(
            (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
            MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));
        var radius = LocalRadius;
        var fromCenter = origin - Vector3.Transform(LocalCenter, m);
        var b = Vector3.Dot(fromCenter, direction);
        var c = fromCenter.LengthSquared() - (radius * radius * scaleSquared);
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        // The entry distance -b - sqrt(discriminant) is beyond reach exactly when this holds.
        var beyond = -b - reach;
        return !(beyond > 0f && beyond * beyond > discriminant);
    }

    /// <summary>Whether a rigidbody other than <paramref name="leaving"/> sits on this object or an ancestor.</summary>
    internal bool HasRigidbody(Rigidbody? leaving)
    {
        for (var t = GameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && !ReferenceEquals(body, leaving) && body.Stage != LifeStage.Destroyed)
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal override void EngineEnable()
    {
        if (_enabled)
        {
            GameObject.Scene.Physics.Register(this);
        }
    }

    internal override void EngineDisable() => GameObject.Scene.Physics.Unregister(this);

    internal override void EngineDestroy() => GameObject.Scene.Physics.Unregister(this);
}

namespace Outposts.Engine;

/// <summary>
/// Marks the colliders of its object and its descendants as moving. Trigger contacts are reported only for pairs
/// where at least one collider moves; static against static is never tested.
/// Whether a collider moves is settled when it is switched on and when a rigidbody above it is added or removed;
/// moving a switched-on collider under another parent takes effect the next time it is switched on.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved by code rather than by forces (the only kind this engine has).</summary>
    public bool IsKinematic { get; set; } = true;

    // The world caches "moves" per collider when it registers; a body added or removed later must say so.
    internal override void EngineEnable() => RefreshColliders(GameObject, null);

    internal override void EngineDestroy() => RefreshColliders(GameObject, this);

    private static void RefreshColliders(GameObject go, Rigidbody? leaving)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { PhysicsIndex: >= 0 } collider)
            {
                go.Scene.Physics.RefreshMoving(collider, leaving);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshColliders(children[i].GameObject, leaving);
        }
    }
}

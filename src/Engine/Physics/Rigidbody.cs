namespace Outposts.Engine;

/// <summary>
/// Marks the colliders of its object and its descendants as moving. Trigger contacts are reported only for pairs
/// where at least one collider moves; static against static is never tested.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved by code rather than by forces (the only kind this engine has).</summary>
    public bool IsKinematic { get; set; } = true;
}

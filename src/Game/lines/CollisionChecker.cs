using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Forwards the beginning of a unit's trigger contacts (not their continuation or end).</summary>
public sealed class CollisionChecker : Behaviour
{
    public event Action<GameObject>? OnTriggerEntered;

    protected override void OnTriggerEnter(Collider other) => OnTriggerEntered?.Invoke(other.GameObject);
}

namespace Outposts.Engine;

/// <summary>Something the host draws for its game object while enabled and active.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Higher orders draw later (on top) among renderers of the same kind.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the host should draw it now.</summary>
    public bool IsVisible => Enabled && Stage == LifeStage.Alive && OwnerOrNull is { ActiveInHierarchy: true };
}

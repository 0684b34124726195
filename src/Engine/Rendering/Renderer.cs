namespace Outposts.Engine;

/// <summary>
/// Something the host draws for its game object while enabled and active. An active renderer is on its scene's
/// list (<see cref="Scene.Renderers"/>), so the host finds what to draw without walking every object.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Place on the scene's list while active; -1 otherwise.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>
    /// The nearest animator on this object or above it: the animation the host applies to what it draws. Found when
    /// the renderer becomes active, and again when its object moves to another parent or an animator above it comes
    /// or goes.
    /// </summary>
    public Animator? Animator { get; private set; }

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Whatever the host keeps with this renderer from frame to frame (the batch it draws the mesh in, so it is not
    /// looked up by name for every copy of a crowd each frame). The engine never reads it.
    /// </summary>
    public object? HostData { get; set; }

    /// <summary>Higher orders draw later (on top) among renderers of the same kind.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the host should draw it now.</summary>
    public bool IsVisible => Enabled && Stage == LifeStage.Alive && OwnerOrNull is { ActiveInHierarchy: true };

    internal override void EngineEnable()
    {
        FindAnimator();
        GameObject.Scene.RegisterRenderer(this);
    }

    internal void FindAnimator() => Animator = GetComponentInParent<Animator>();

    internal override void EngineDisable() => GameObject.Scene.UnregisterRenderer(this);

    internal override void EngineDestroy() => GameObject.Scene.UnregisterRenderer(this);
}

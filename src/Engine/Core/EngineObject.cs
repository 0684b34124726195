using System.Diagnostics.CodeAnalysis;

namespace Outposts.Engine;

/// <summary>Life stage of every engine object; the booleans callers test are derived from it.</summary>
public enum LifeStage
{
    Alive = 0,
    Destroying = 1,
    Destroyed = 2,
}

/// <summary>
/// Base of game objects, transforms and components. Each gets a unique instance id for its whole life
/// (a pooled object keeps its ids because it is never recreated).
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique among all objects ever made in this process; constant for the object's life.</summary>
    public int InstanceId { get; }

    /// <summary>Alive until the end of the frame in which it was destroyed, then Destroyed.</summary>
    public LifeStage Stage { get; internal set; }

    /// <summary>True once the deferred destruction has completed.</summary>
    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>Creates a copy of a template; Awake and OnEnable of the new tree run inside this call when it is active.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => Scene.Active.Instantiate(template, parent);

    /// <summary>Destroys the object at the end of the current frame (or at once outside a frame).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        (obj.OwnerScene ?? Scene.Active).ScheduleDestroy(obj);
    }

    /// <summary>The scene this object lives in; null for a component not attached yet.</summary>
    internal abstract Scene? OwnerScene { get; }
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for objects whose destruction has completed: the one test for "no longer exists".</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.Stage != LifeStage.Destroyed;
}

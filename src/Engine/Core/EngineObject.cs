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
/// (a pooled object keeps its ids because it is never recreated). Ids rise in the order objects are made, except
/// that a copy made for a <see cref="CopySlot"/> gets the ids put by for it when the slot was taken.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    // Set only while a reserved copy is built on this thread: the ids put by for it, used up in order.
    [ThreadStatic]
    private static int t_reservedNext;

    [ThreadStatic]
    private static int t_reservedEnd;

    [ThreadStatic]
    private static int t_madeOnThread;

    protected EngineObject()
    {
        t_madeOnThread++;
        InstanceId = t_reservedNext < t_reservedEnd ? t_reservedNext++ : Interlocked.Increment(ref s_nextId);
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

    /// <summary>Objects made on this thread so far: what a copy made between two readings consists of.</summary>
    internal static int MadeOnThread => t_madeOnThread;

    /// <summary>Puts by <paramref name="count"/> consecutive ids (other threads' objects never get them); the first.</summary>
    internal static int ReserveIds(int count) => Interlocked.Add(ref s_nextId, count) - count + 1;

    /// <summary>
    /// Has the objects made on this thread take the ids from <paramref name="first"/> on, at most
    /// <paramref name="count"/> of them, until the returned scope ends (then the ids in use before come back).
    /// </summary>
    internal static ReservedIdScope UseReservedIds(int first, int count)
    {
        var scope = new ReservedIdScope(t_reservedNext, t_reservedEnd);
        t_reservedNext = first;
        t_reservedEnd = first + count;
        return scope;
    }

    internal readonly struct ReservedIdScope : IDisposable
    {
        private readonly int _next;
        private readonly int _end;

        internal ReservedIdScope(int next, int end) => (_next, _end) = (next, end);

        public void Dispose() => (t_reservedNext, t_reservedEnd) = (_next, _end);
    }
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for objects whose destruction has completed: the one test for "no longer exists".</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.Stage != LifeStage.Destroyed;
}

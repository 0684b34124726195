using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Outposts.Engine;

/// <summary>
/// A component with game logic. The engine calls its steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object first lives in an active hierarchy (inside the create call of a copy).</item>
/// <item><see cref="OnEnable"/>: every time it becomes active and enabled (right after Awake the first time).</item>
/// <item><see cref="Start"/>: once, at the start of the next frame in which it is active and enabled.</item>
/// <item><see cref="Update"/>: every frame while active and enabled, after the physics step, in the order behaviours woke (see <see cref="Scene.Reserve"/> for a copy made later in an earlier place).</item>
/// <item><see cref="OnTriggerEnter"/> / <see cref="OnTriggerStay"/> / <see cref="OnTriggerExit"/>: during the physics step,
/// for colliders on the same object.</item>
/// <item><see cref="OnDisable"/>: when it stops being active and enabled; its timed sequences are dropped then.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which it (or its object) was destroyed, if it ever woke.</item>
/// </list>
/// While the scene's clock is paused, Start and Update run only for behaviours whose
/// <see cref="UpdatesWhilePaused"/> is true; the others, their timed sequences and their tweens wait.
/// Application notifications (<see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationQuit"/>) reach every active and enabled behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    // Concurrent: games on several threads make behaviours of the same types at once.
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> s_traits = new();
    private bool _enabled = true;
    private BehaviourTraits _traits;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool InUpdateList { get; set; }

    /// <summary>Its place among the scene's behaviours, given as it wakes: it updates and hears notifications in this order.</summary>
    internal long OrderKey { get; private set; }

    /// <summary>Number of timed sequences running on this behaviour; lets deactivation skip the scheduler when 0.</summary>
    internal int CoroutineCount { get; set; }

    /// <summary>Slot of the newest of its running sequences (the head of their chain in the scheduler); -1 when none.</summary>
    internal int FirstCoroutine { get; set; } = -1;

    /// <summary>Whether OnEnable ran last (true) or OnDisable (false).</summary>
    internal bool EnabledFired { get; private set; }

    /// <summary>The behaviour's own switch. Turning it off runs OnDisable and stops Update and timed sequences.</summary>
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
            if (GameObjectOrNull is { ActiveInHierarchy: true } && Awoken)
            {
                if (value)
                {
                    EngineEnable();
                }
                else
                {
                    EngineDisable();
                }
            }
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObjectOrNull is { ActiveInHierarchy: true } && Stage == LifeStage.Alive;

    internal GameObject? GameObjectOrNull => OwnerOrNull;

    internal bool HasUpdate => (Traits & BehaviourTraits.Update) != 0;

    /// <summary>Which optional steps this behaviour's type overrides; the engine skips calling the rest.</summary>
    internal BehaviourTraits Traits
    {
        get
        {
            if (_traits == BehaviourTraits.Unknown)
            {
                _traits = TraitsOf(GetType());
            }

            return _traits;
        }
    }

    /// <summary>Whether this behaviour keeps its Start and Update while the game is paused (a pause menu reading its keys).</summary>
    protected internal virtual bool UpdatesWhilePaused => false;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnApplicationPause(bool pause)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focus)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a timed sequence on this behaviour; its first step runs at once. Dropped when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Scene.Coroutines.Start(this, routine);

    /// <summary>Stops one timed sequence of this behaviour; a stale or finished handle does nothing.</summary>
    public void StopCoroutine(Coroutine coroutine) => GameObject.Scene.Coroutines.Stop(coroutine);

    /// <summary>Stops every timed sequence of this behaviour.</summary>
    public void StopAllCoroutines() => GameObject.Scene.Coroutines.StopAll(this);

    internal override void EngineAwake()
    {
        base.EngineAwake();
        var scene = GameObject.Scene;
        OrderKey = scene.NextOrderKey();
        if (HasUpdate && !InUpdateList)
        {
            InUpdateList = true;
            scene.RegisterUpdater(this);
        }

        scene.RegisterBehaviour(this);
        Awake();
    }

    internal override void EngineEnable()
    {
        if (!_enabled || EnabledFired)
        {
            return;
        }

        EnabledFired = true;
        if (!Started && !StartQueued)
        {
            StartQueued = true;
            GameObject.Scene.QueueStart(this);
        }

        OnEnable();
    }

    internal override void EngineDisable()
    {
        if (!EnabledFired)
        {
            return;
        }

        EnabledFired = false;
        if (CoroutineCount > 0)
        {
            GameObject.Scene.Coroutines.StopAll(this);
        }

        OnDisable();
    }

    internal override void EngineDestroy()
    {
        if (Awoken)
        {
            OnDestroy();
        }
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunUpdate() => Update();

    private static BehaviourTraits TraitsOf(Type type)
    {
        if (s_traits.TryGetValue(type, out var traits))
        {
            return traits;
        }

        traits = BehaviourTraits.Known;
        if (Overrides(type, nameof(Update), Type.EmptyTypes))
        {
            traits |= BehaviourTraits.Update;
        }

        Type[] collider = [typeof(Collider)];
        if (Overrides(type, nameof(OnTriggerEnter), collider))
        {
            traits |= BehaviourTraits.TriggerEnter;
        }

        if (Overrides(type, nameof(OnTriggerStay), collider))
        {
            traits |= BehaviourTraits.TriggerStay;
        }

        if (Overrides(type, nameof(OnTriggerExit), collider))
        {
            traits |= BehaviourTraits.TriggerExit;
        }

        s_traits.TryAdd(type, traits);
        return traits;
    }

    // Trimming keeps every override of a step the engine calls on a type it makes, and the type asked about is that
    // of a behaviour that exists: what a trimmed package could lose here is never called.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Overrides of kept virtual steps are kept on every type that is made.")]
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>The optional steps a behaviour type overrides.</summary>
[Flags]
internal enum BehaviourTraits
{
    Unknown = 0,
    Known = 1,
    Update = 2,
    TriggerEnter = 4,
    TriggerStay = 8,
    TriggerExit = 16,
    AnyTrigger = TriggerEnter | TriggerStay | TriggerExit,
}

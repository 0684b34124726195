namespace Outposts.Engine;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. Plain components (colliders, renderers, ...) hold data
/// that the engine or the host reads; behaviours (<see cref="Behaviour"/>) also receive the lifecycle steps.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to; set before any lifecycle step runs.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal GameObject? OwnerOrNull => _gameObject;

    internal override Scene? OwnerScene => _gameObject?.Scene;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool Awoken { get; set; }

    /// <summary>Called by the engine once, when the component first lives in an active hierarchy.</summary>
    internal virtual void EngineAwake() => Awoken = true;

    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    internal virtual void EngineDestroy()
    {
    }
}

namespace Outposts.Engine;

/// <summary>
/// A scene object: name, tag, layer, one <see cref="Transform"/> and its components.
/// Created active at the scene root. Lookups run depth first, parents before children, siblings in order.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];

    /// <summary>Behaviours of this object that handle any contact, in component order, and where each stands in it.</summary>
    private Behaviour[] _contactListeners = [];
    private int[] _contactListenerAt = [];
    private int _contactListenerCount;
    private int _listenersVersion;
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = Scene.Active;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
    }

    public Transform Transform { get; }

    public Scene Scene { get; }

    internal override Scene? OwnerScene => Scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Survives level replacement; kept as a marker because this engine has a single scene.</summary>
    public bool DontDestroyOnLoad { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Changes whenever a component is added or removed.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; takes effect at once (Update, timers and contacts stop or resume).</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        var nowActive = value && parentActive;
        if (nowActive != ActiveInHierarchy)
        {
            PropagateActive(nowActive);
        }
    }

    /// <summary>Adds a component. Outside a template build and in an active hierarchy it wakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        var listenersCurrent = _listenersVersion == ComponentsVersion;
        ComponentsVersion++;
        if (listenersCurrent)
        {
            AddContactListener(_components.Count - 1);
            _listenersVersion = ComponentsVersion;
        }
        if (ActiveInHierarchy && !Scene.IsBuildingTemplate && Stage == LifeStage.Alive)
        {
            component.EngineAwake();
            component.EngineEnable();
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component))
        {
            ComponentsVersion++;
        }
    }

    /// <summary>
    /// The behaviours whose types handle a contact, in component order, with each one's index among the
    /// components; valid while <see cref="ComponentsVersion"/> stays as it was. A crowd in contact asks every
    /// step, so the list is kept: extended as components are added (a unit's are, when it is built), rebuilt
    /// only after one is removed.
    /// </summary>
    internal ReadOnlySpan<Behaviour> ContactListeners(out ReadOnlySpan<int> indices)
    {
        if (_listenersVersion != ComponentsVersion)
        {
            _contactListenerCount = 0;
            for (var i = 0; i < _components.Count; i++)
            {
                AddContactListener(i);
            }

            // A removed listener must not be held past its time.
            Array.Clear(_contactListeners, _contactListenerCount, _contactListeners.Length - _contactListenerCount);
            _listenersVersion = ComponentsVersion;
        }

        indices = _contactListenerAt.AsSpan(0, _contactListenerCount);
        return _contactListeners.AsSpan(0, _contactListenerCount);
    }

    private void AddContactListener(int index)
    {
        if (_components[index] is not Behaviour behaviour || (behaviour.Traits & BehaviourTraits.AnyTrigger) == 0)
        {
            return;
        }

        if (_contactListenerCount == _contactListeners.Length)
        {
            Array.Resize(ref _contactListeners, Math.Max(2, _contactListenerCount * 2));
            Array.Resize(ref _contactListenerAt, _contactListeners.Length);
        }

        _contactListeners[_contactListenerCount] = behaviour;
        _contactListenerAt[_contactListenerCount] = index;
        _contactListenerCount++;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && _components[i].Stage != LifeStage.Destroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>First component of type T on this object or a descendant; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>First component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Has every renderer here and below that is on the scene's list look up its nearest animator again (the
    /// hierarchy above it changed). One not on it yet looks it up itself when enabled: a pooled ant waking under
    /// its own animator is not walked twice.
    /// </summary>
    internal void RefreshRendererAnimators()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Renderer { Stage: LifeStage.Alive, RegistryIndex: >= 0 } renderer)
            {
                renderer.FindAnimator();
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshRendererAnimators();
        }
    }

    /// <summary>Finds the first active object named so, searching the whole scene in hierarchy order.</summary>
    public static GameObject? Find(string name) => Scene.Active.Find(name);

    /// <summary>First active component of type T in the whole scene, in hierarchy order (roots in order).</summary>
    public static T? FindFirstObjectByType<T>() where T : class => Scene.Active.FindFirstObjectByType<T>();

    /// <summary>Every active component of type T in the scene, in hierarchy order.</summary>
    public static List<T> FindObjectsByType<T>() where T : class => Scene.Active.FindObjectsByType<T>();

    internal void PropagateActive(bool active)
    {
        if (ActiveInHierarchy == active)
        {
            return;
        }

        if (!active)
        {
            Deactivate();
            return;
        }

        MarkActive();
        if (!Scene.IsBuildingTemplate)
        {
            WakeTree();
        }
    }

    /// <summary>
    /// Wakes this subtree in two passes: first every plain component (colliders, renderers, cameras), then every
    /// behaviour in hierarchy order, so a behaviour's Awake can already ray-cast against its whole new tree.
    /// </summary>
    internal void WakeTree()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        WakeComponents(behaviours: false);
        WakeComponents(behaviours: true);
    }

    internal void WakePlainComponents() => WakeComponents(behaviours: false);

    internal void WakeBehaviours() => WakeComponents(behaviours: true);

    private void MarkActive()
    {
        ActiveInHierarchy = true;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf && !child.ActiveInHierarchy)
            {
                child.MarkActive();
            }
        }
    }

    private void Deactivate()
    {
        ActiveInHierarchy = false;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].EngineDisable();
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy)
            {
                child.Deactivate();
            }
        }
    }

    private void WakeComponents(bool behaviours)
    {
        if (!ActiveInHierarchy || Stage != LifeStage.Alive)
        {
            return;
        }

        // for: a component's Awake may add components or children, or deactivate this object.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is Behaviour != behaviours)
            {
                continue;
            }

            if (!c.Awoken)
            {
                c.EngineAwake();
            }

            if (ActiveInHierarchy && c.Stage == LifeStage.Alive)
            {
                c.EngineEnable();
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.WakeComponents(behaviours);
        }
    }

    public override string ToString() => Name;
}

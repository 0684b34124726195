namespace Outposts.Engine;

/// <summary>
/// The world of one game: every game object, the clock, input, physics, timed sequences, tweens, the UI event
/// system, and the services the static facades (<see cref="Time"/>, <see cref="Engine.Input"/>, <see cref="Engine.Physics"/>,
/// <see cref="Engine.Prefs"/>, <see cref="Rng"/>, <see cref="Engine.Resources"/>, <see cref="Engine.Screen"/>, <see cref="Engine.Application"/>)
/// stand for. Several scenes may live in one process, each ticked on one thread at a time: a facade resolves the
/// scene <see cref="Active"/> on the calling thread, and everything that belongs to an object goes to that object's
/// own scene. The game is moved by its <see cref="Loop"/>, one fixed step per scene frame; one frame runs in this
/// order:
/// <list type="number">
/// <item>input is latched and UI pointer events are dispatched;</item>
/// <item>time advances (a step of the loop: 1/60 s of game time and its share of real time);</item>
/// <item>Start of behaviours that became active since the last frame;</item>
/// <item>the physics contact step, only when the scaled step is above 0;</item>
/// <item>Update of every active behaviour, in the order they woke (a copy made for a reserved slot in the place it was reserved in);</item>
/// <item>timed sequences resume;</item>
/// <item>tweens advance, then particle effects;</item>
/// <item>deferred destructions complete. The host draws after this.</item>
/// </list>
/// While the clock <see cref="GameClock.IsPaused">is paused</see> only steps 1, 2 and 8 run, and Start and Update
/// only for behaviours that <see cref="Behaviour.UpdatesWhilePaused">ask for them</see> (a pause menu): nothing
/// of the game moves, waits or counts, and the rest starts at the first frame after the pause.
/// </summary>
public sealed class Scene
{
    [ThreadStatic]
    private static Scene? t_active;

    private readonly List<GameObject> _roots = [];
    private readonly BehaviourOrder _updaters = new();
    private readonly BehaviourOrder _behaviours = new();
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<AudioSource> _audioSources = [];
    private int _buildDepth;
    private bool _inFrame;
    private int _deadUpdaters;
    private int _deadBehaviours;
    private long _nextOrder;
    // While a reserved copy is built: the order keys put by for it, used up in order.
    private long _reservedOrderNext;
    private long _reservedOrderEnd;

    /// <summary>Makes a new, empty world and makes it <see cref="Active"/> on this thread.</summary>
    public Scene()
    {
        t_active = this;
        Clock = new GameClock();
        Loop = new StepLoop(this);
        Input = new InputState();
        Coroutines = new CoroutineScheduler(Clock);
        Physics = new PhysicsWorld();
        Tweens = new TweenEngine();
        UI = new UISystem(this);
        Effects = new EffectsSystem();
        Prefs = new PrefsStore();
        Random = new RandomSource(Environment.TickCount);
        Resources = new ResourceCatalog();
        Screen = new ScreenSize();
        Application = new ApplicationState();
        Audio = new AudioOutput();
    }

    /// <summary>
    /// The scene game code on this thread works in: the one being ticked, built or notified, else the one last
    /// created, ticked or entered on this thread. Another thread's scene is never reached.
    /// </summary>
    public static Scene Active => t_active ?? throw new InvalidOperationException(
        "No scene is active on this thread: create, tick or enter a scene before using the engine's static helpers.");

    public static bool HasActive => t_active is not null;

    /// <summary>The preferences store this game reads and writes; an in-memory one until the host or a test sets another.</summary>
    public PrefsStore Prefs { get; set; }

    /// <summary>This game's one random source.</summary>
    public RandomSource Random { get; }

    /// <summary>This game's templates by resource path.</summary>
    public ResourceCatalog Resources { get; }

    /// <summary>The drawing area this game is shown in.</summary>
    public ScreenSize Screen { get; }

    /// <summary>Frame-rate target and quit request of this game.</summary>
    public ApplicationState Application { get; }

    /// <summary>The advertisement mediation this game asks; one that never fills until the host or a test sets another.</summary>
    public IAdService Ads { get; set; } = new NoAdService();

    /// <summary>Where this game's analytics events go; nowhere until the host or a test sets a service.</summary>
    public IAnalytics Analytics { get; set; } = new NoAnalytics();

    /// <summary>This game's remote values; an empty configuration, ready at once, until the host or a test sets another.</summary>
    public IRemoteConfig RemoteConfig { get; set; } = new NoRemoteConfig();

    /// <summary>Whether this game may be heard at all (see <see cref="AudioListener"/>).</summary>
    public AudioOutput Audio { get; }

    /// <summary>
    /// The game's own state for this scene (the values it treats as process-wide, behind its static names). The
    /// engine never reads it.
    /// </summary>
    public object? Context { get; set; }

    public GameClock Clock { get; }

    /// <summary>The fixed-step loop that runs this scene: the only way the game moves.</summary>
    public StepLoop Loop { get; }

    public InputState Input { get; }

    public CoroutineScheduler Coroutines { get; }

    public PhysicsWorld Physics { get; }

    public TweenEngine Tweens { get; }

    public UISystem UI { get; }

    public EffectsSystem Effects { get; }

    /// <summary>The active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// Every active renderer, in no set order (a removal moves the last one into its place): the host draws from
    /// it and sorts what must go in order. Thousands of ants are found without walking their objects.
    /// </summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Every active audio source, in no set order.</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>Root objects in the order they became roots.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal bool IsBuildingTemplate => _buildDepth > 0;

    /// <summary>Inside <see cref="Tick"/>: caches that last one frame may be trusted.</summary>
    internal bool InFrame => _inFrame;

    /// <summary>Counts ticks from their very first step (the clock's frame count moves only at step 2).</summary>
    internal int TickNumber { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds, capped, its game time from the time
    /// scale: the engine's own tests look at a frame this way. The game moves through <see cref="Loop"/>.
    /// </summary>
    internal void Tick(float unscaledDeltaTime)
    {
        var real = !float.IsFinite(unscaledDeltaTime) ? 0f : Math.Clamp(unscaledDeltaTime, 0f, GameClock.MaximumDeltaTime);
        Frame(real, real * Clock.TimeScale);
    }

    /// <summary>Runs one frame of exactly these real and game seconds (none while the clock is paused).</summary>
    internal void Frame(float realSeconds, float gameSeconds)
    {
        using var scope = Enter();
        _inFrame = true;
        TickNumber++;
        try
        {
            Input.Latch(realSeconds);
            UI.DispatchPointer(this);
            UI.Navigate(this);
            Clock.Advance(realSeconds, gameSeconds);
            if (Clock.IsPaused)
            {
                RunStarts(pausedOnly: true);
                RunUpdates(pausedOnly: true);
                return;
            }

            Loop.CountStep();
            RunStarts(pausedOnly: false);
            if (Clock.DeltaTime > 0f)
            {
                Physics.Step(this);
            }

            RunUpdates(pausedOnly: false);
            Coroutines.Advance(Clock);
            Tweens.Advance(Clock);
            Effects.Advance(Clock);
        }
        finally
        {
            _inFrame = false;
            FlushDestroyed();
        }
    }

    /// <summary>
    /// Makes this scene <see cref="Active"/> on the calling thread until the returned scope is disposed, when the
    /// one active before comes back. Ticks, builds and notifications enter by themselves.
    /// </summary>
    public ActiveScope Enter()
    {
        var previous = t_active;
        t_active = this;
        return new ActiveScope(previous);
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public void NotifyPause(bool pause)
    {
        using var scope = Enter();
        Broadcast(static (b, v) => b.OnApplicationPause(v), pause);
    }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    public void NotifyFocus(bool focus)
    {
        using var scope = Enter();
        Broadcast(static (b, v) => b.OnApplicationFocus(v), focus);
    }

    /// <summary>The application is quitting: quit notification, then every object is destroyed.</summary>
    public void Shutdown()
    {
        using var scope = Enter();
        Broadcast(static (b, _) => b.OnApplicationQuit(), false);
        // Queued together and flushed once: flushing after each root swept the whole behaviour list every time,
        // which at ten thousand pooled ants took many seconds.
        var inFrame = _inFrame;
        _inFrame = true;
        try
        {
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                ScheduleDestroy(_roots[i]);
            }
        }
        finally
        {
            _inFrame = inFrame;
        }

        FlushDestroyed();
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        using var scope = Enter();
        var outermost = _buildDepth == 0;
        _buildDepth++;
        GameObject root;
        try
        {
            root = new GameObject(template.Name + Template.CopySuffix);
            template.Build(root);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }
        }
        finally
        {
            _buildDepth--;
        }

        if (outermost)
        {
            root.WakeTree();
        }

        return root;
    }

    /// <summary>
    /// Creates a copy as <see cref="Instantiate(Template, Transform?)"/> does and tells what it consists of, so that
    /// places for more copies like it can be put by (<see cref="Reserve"/>).
    /// </summary>
    public GameObject Instantiate(Template template, out CopyFootprint footprint)
    {
        var objects = EngineObject.MadeOnThread;
        var behaviours = _nextOrder;
        var copy = Instantiate(template);
        footprint = new CopyFootprint(EngineObject.MadeOnThread - objects, (int)(_nextOrder - behaviours));
        return copy;
    }

    /// <summary>Puts by the place of one more copy with that footprint, as if it were made now; make it later with <see cref="Instantiate(Template, CopySlot)"/>.</summary>
    public CopySlot Reserve(CopyFootprint footprint)
    {
        var firstId = EngineObject.ReserveIds(footprint.Objects);
        var firstOrder = _nextOrder;
        _nextOrder += footprint.Behaviours;
        return new CopySlot(firstId, firstOrder, footprint);
    }

    /// <summary>
    /// Makes the copy a slot was put by for, in its place: its objects' ids and its behaviours' order are those it
    /// would have had when the slot was taken. A copy that makes more than its slot holds (its template made something
    /// different this time) gives the rest new ids and places after every behaviour so far.
    /// </summary>
    public GameObject Instantiate(Template template, CopySlot slot)
    {
        var (next, end) = (_reservedOrderNext, _reservedOrderEnd);
        _reservedOrderNext = slot.FirstOrder;
        _reservedOrderEnd = slot.FirstOrder + slot.Footprint.Behaviours;
        try
        {
            using var ids = EngineObject.UseReservedIds(slot.FirstId, slot.Footprint.Objects);
            return Instantiate(template);
        }
        finally
        {
            (_reservedOrderNext, _reservedOrderEnd) = (next, end);
        }
    }

    /// <summary>
    /// Creates several root objects as one scene: nothing wakes while <paramref name="build"/> runs, then the new
    /// roots wake in the order they were made. Scene-wide objects can so find each other in their Awake.
    /// </summary>
    public void Populate(Action build)
    {
        using var scope = Enter();
        var firstNew = _roots.Count;
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth > 0)
        {
            return;
        }

        var created = _roots.GetRange(firstNew, _roots.Count - firstNew);
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var root in created)
            {
                if (pass == 0)
                {
                    root.WakePlainComponents();
                }
                else
                {
                    root.WakeBehaviours();
                }
            }
        }
    }

    public GameObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindFirstObjectByType<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsByType<T>() where T : class
    {
        var results = new List<T>();
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results);
        }

        return results;
    }

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Canvases active in the hierarchy, in the order they became active.</summary>
    internal IReadOnlyList<Canvas> Canvases => _canvases;

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void UnregisterCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void RegisterRenderer(Renderer renderer) => renderer.RegistryIndex = Register(_renderers, renderer, renderer.RegistryIndex);

    internal void UnregisterRenderer(Renderer renderer)
    {
        if (Unregister(_renderers, renderer.RegistryIndex) is { } moved)
        {
            moved.RegistryIndex = renderer.RegistryIndex;
        }

        renderer.RegistryIndex = -1;
    }

    internal void RegisterAudioSource(AudioSource source) => source.RegistryIndex = Register(_audioSources, source, source.RegistryIndex);

    internal void UnregisterAudioSource(AudioSource source)
    {
        if (Unregister(_audioSources, source.RegistryIndex) is { } moved)
        {
            moved.RegistryIndex = source.RegistryIndex;
        }

        source.RegistryIndex = -1;
    }

    /// <summary>Adds the item unless it is on the list already; its place.</summary>
    private static int Register<T>(List<T> list, T item, int index)
    {
        if (index >= 0)
        {
            return index;
        }

        list.Add(item);
        return list.Count - 1;
    }

    /// <summary>Takes the item at <paramref name="index"/> off in constant time: the last one moves into its place and is returned (null when none moved).</summary>
    private static T? Unregister<T>(List<T> list, int index) where T : class
    {
        if (index < 0 || index >= list.Count)
        {
            return null;
        }

        var last = list[^1];
        list[index] = last;
        list.RemoveAt(list.Count - 1);
        return index < list.Count ? last : null;
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go)
    {
        // The newest root first: a shutdown takes them from the end, and a search from the front would make it quadratic.
        if (_roots.Count > 0 && ReferenceEquals(_roots[^1], go))
        {
            _roots.RemoveAt(_roots.Count - 1);
            return;
        }

        _roots.Remove(go);
    }

    /// <summary>The next place in update and notification order: the next one put by for the copy being made, else after all.</summary>
    internal long NextOrderKey() => _reservedOrderNext < _reservedOrderEnd ? _reservedOrderNext++ : _nextOrder++;

    internal void RegisterUpdater(Behaviour b) => _updaters.Add(b);

    internal void RegisterBehaviour(Behaviour b) => _behaviours.Add(b);

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    internal void ScheduleDestroy(EngineObject obj)
    {
        if (obj.Stage != LifeStage.Alive)
        {
            return;
        }

        obj.Stage = LifeStage.Destroying;
        _destroyQueue.Add(obj);
        if (!_inFrame)
        {
            FlushDestroyed();
        }
    }

    /// <summary>
    /// Frame step 3. While paused only behaviours that run then start; the others keep their place in the queue
    /// for the first frame after.
    /// </summary>
    private void RunStarts(bool pausedOnly)
    {
        var kept = 0;
        // for: a Start may activate objects whose Start then runs in this same step.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            var waiting = !b.Started && b.Stage == LifeStage.Alive;
            if (pausedOnly && waiting && !b.UpdatesWhilePaused)
            {
                _startQueue[kept++] = b;
                continue;
            }

            b.StartQueued = false;
            if (waiting && b.IsActiveAndEnabled)
            {
                b.RunStart();
            }
        }

        _startQueue.RemoveRange(kept, _startQueue.Count - kept);
    }

    /// <summary>Frame step 5; while paused only for behaviours that ask for it.</summary>
    private void RunUpdates(bool pausedOnly)
    {
        // for: Update may add behaviours (they wait for their Start) or destroy some (compacted at the end of frame).
        _updaters.BeginWalk();
        try
        {
            var count = _updaters.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _updaters[i];
                if (b.Started && b.IsActiveAndEnabled && (!pausedOnly || b.UpdatesWhilePaused))
                {
                    b.RunUpdate();
                }
            }
        }
        finally
        {
            _updaters.EndWalk();
        }
    }

    private void Broadcast(Action<Behaviour, bool> action, bool value)
    {
        _behaviours.BeginWalk();
        try
        {
            var count = _behaviours.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _behaviours[i];
                if (b.IsActiveAndEnabled)
                {
                    action(b, value);
                }
            }
        }
        finally
        {
            _behaviours.EndWalk();
        }
    }

    private void FlushDestroyed()
    {
        // for: OnDestroy may destroy more objects; they are handled in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyGameObject(go);
                    break;
                case Component c:
                    DestroyComponent(c);
                    break;
            }
        }

        _destroyQueue.Clear();
        if (_deadUpdaters > 0)
        {
            _updaters.RemoveDestroyed();
            _deadUpdaters = 0;
        }

        if (_deadBehaviours > 0)
        {
            _behaviours.RemoveDestroyed();
            _deadBehaviours = 0;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.Stage == LifeStage.Destroyed)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            go.PropagateActive(false);
        }

        DestroySubtree(go);
        go.Transform.DetachForDestroy();
    }

    private void DestroySubtree(GameObject go)
    {
        go.Stage = LifeStage.Destroying;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroySubtree(children[i].GameObject);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        go.Stage = LifeStage.Destroyed;
        go.Transform.Stage = LifeStage.Destroyed;
    }

    private void DestroyComponent(Component c)
    {
        if (c.Stage == LifeStage.Destroyed)
        {
            return;
        }

        if (c.OwnerOrNull is { ActiveInHierarchy: true })
        {
            c.EngineDisable();
        }

        FinishComponent(c);
        c.OwnerOrNull?.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Stage == LifeStage.Destroyed)
        {
            return;
        }

        c.EngineDestroy();
        c.Stage = LifeStage.Destroyed;
        if (c is Behaviour b)
        {
            if (b.CoroutineCount > 0)
            {
                Coroutines.StopAll(b);
            }

            if (b.InUpdateList)
            {
                _deadUpdaters++;
            }

            _deadBehaviours++;
        }
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Restores the scene that was active before <see cref="Enter"/>.</summary>
    public readonly struct ActiveScope : IDisposable
    {
        private readonly Scene? _previous;

        internal ActiveScope(Scene? previous) => _previous = previous;

        public void Dispose() => t_active = _previous;
    }
}

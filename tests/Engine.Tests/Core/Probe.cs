namespace Outposts.Engine.Tests.Core;

/// <summary>
/// A behaviour that writes each lifecycle step it receives to <see cref="Journal"/> as "object.Step", so tests
/// can compare the order the engine promises with the order it keeps. A test runs on one thread, so each thread
/// keeps its own journal; each test clears it when it makes its scene.
/// </summary>
internal sealed class Probe : Behaviour
{
    [ThreadStatic]
    private static List<string>? t_journal;

    public static List<string> Journal => t_journal ??= [];

    /// <summary>Runs inside this probe's Update, after it has been written down.</summary>
    public Action? OnUpdate { get; set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke();
    }

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string step) => Journal.Add($"{Name}.{step}");
}

/// <summary>A probe without an Update, to tell lifecycle lookups apart by type.</summary>
internal sealed class Marker : Component
{
}

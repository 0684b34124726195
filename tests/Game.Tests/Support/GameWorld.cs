using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using Outposts.Playtest;

namespace Outposts.Game.Tests;

/// <summary>
/// The real game scene, headless, with a fixed step, a seed and a temporary data folder. Pointer helpers aim at
/// world points through the main camera, the way a player's mouse would.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Step = StepLoop.STEP;

    private readonly bool _ownsDataDir;

    /// <param name="options">How the game starts; the defaults are the game a player starts.</param>
    /// <param name="dataDir">The data folder; a new temporary one (removed at the end) when none is given.</param>
    /// <param name="seed">The random source's seed.</param>
    /// <param name="dataRoot">Where the level files are read from instead of the shipped ones.</param>
    /// <param name="platform">Set up the scene's platform services (advertisements, remote values, analytics) before the game is built.</param>
    /// <param name="controlsCard">Show the controls card of a first start (it pauses the game until closed).</param>
    public GameWorld(GameOptions? options = null, string? dataDir = null, int seed = 1, string? dataRoot = null, Action<Scene>? platform = null, bool controlsCard = false)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "outposts-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = Engine.Log.Capture();
        Scene = new Scene { Prefs = new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName)) };
        Scene.Random.Seed(seed);
        if (dataRoot is not null)
        {
            Scene.Resources.DataRoot = dataRoot;
        }

        platform?.Invoke(Scene);
        GameScene.Build(Scene, controlsCard ? (options ?? new GameOptions()) with { ShowControlsAtFirstStart = true } : options ?? new GameOptions());
        Mouse = new PlayerMouse(Scene);
        Tick();
    }

    /// <summary>How many level files ship beside the program.</summary>
    public static int ShippedLevelCount => LevelLoader.CountShipped();

    public Scene Scene { get; }

    /// <summary>The player's mouse on this world (the balancing run's scripted players use the same one).</summary>
    public PlayerMouse Mouse { get; }

    public string DataDir { get; }

    public LogCapture Log { get; }

    // The accessors enter this world's scene, so a test may hold two worlds and ask either.
    public Map Map => In(() => Map.Instance!);

    public Level Level => Map.CurrentLevel!;

    public IReadOnlyList<House> Houses => Level.Neighborhood.Houses;

    public GameManager Manager => Scene.FindFirstObjectByType<GameManager>()!;

    public StartGame StartScreen => Scene.FindFirstObjectByType<StartGame>()!;

    public ObjectPool Pool => In(() => ObjectPool.Instance!);

    public House House(string name) => Houses.Single(h => h.Name == name);

    /// <summary>The active button of that name; fails when none is shown.</summary>
    public Button Button(string name) => In(() => Scene.Find(name)?.GetComponent<Button>())
        ?? throw new InvalidOperationException($"No button '{name}' is shown.");

    /// <summary>Where the element is on the window now.</summary>
    public Vector2 CentreOf(Component element) => In(() => element.GetComponent<RectTransform>()!.GetScreenRect().Center);

    /// <summary>A pointer press and release on the middle of the button, as a player clicks it.</summary>
    public void Click(Button button) => Mouse.Click(button.GameObject);

    /// <summary>Presses a key for one frame; it is let go before the next.</summary>
    public void Key(KeyCode key)
    {
        Scene.Input.SetKey(key, true);
        Tick();
        Scene.Input.SetKey(key, false);
    }

    public void Click(string buttonName) => Click(Button(buttonName));

    /// <summary>Reads or does something with this world's scene active (the static helpers reach it).</summary>
    public T In<T>(Func<T> read)
    {
        using (Scene.Enter())
        {
            return read();
        }
    }

    public void In(Action act)
    {
        using (Scene.Enter())
        {
            act();
        }
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Loop.Step();
        }
    }

    /// <summary>
    /// Runs steps until <paramref name="seconds"/> of real time have passed: a step of a game sped up by 1.5 is
    /// 1/90 s of it, a paused frame (no step) counts as a display frame of 1/60 s.
    /// </summary>
    public void Run(float seconds) => RunReal(Scene, seconds);

    /// <summary>Steps <paramref name="scene"/> for <paramref name="seconds"/> of real time (see <see cref="Run"/>).</summary>
    public static void RunReal(Scene scene, float seconds)
    {
        var left = (double)seconds;
        while (left > 1e-4 * Step)
        {
            left -= scene.Clock.IsPaused ? Step : scene.Loop.StepCost;
            scene.Loop.Step();
        }
    }

    /// <summary>Runs steps until the condition holds or the real-time budget is spent (counted as <see cref="Run"/> counts it); whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var left = (double)seconds;
        while (left > 1e-4 * Step)
        {
            if (condition())
            {
                return true;
            }

            left -= Scene.Clock.IsPaused ? Step : Scene.Loop.StepCost;
            Tick();
        }

        return condition();
    }

    /// <summary>Presses the start button (and, on tutorial levels, taps the tutorial away).</summary>
    public void StartLevel(bool dismissTutorial = true)
    {
        using var scope = Scene.Enter();
        StartScreen.StartingGameBtn();
        Tick();
        if (dismissTutorial && Scene.Clock.TimeScale == 0f)
        {
            var tutorial = Scene.FindFirstObjectByType<TutorialControl>()!;
            tutorial.OnPointerDown(default);
            tutorial.OnPointerUp(default);
        }
    }

    public Vector2 ScreenOf(Vector3 world) => Mouse.ScreenOf(world);

    public void PointerAt(Vector3 world) => Mouse.PointerAt(world);

    public void Press(Vector3 world) => Mouse.Press(world);

    public void DragTo(Vector3 world, int frames = 3) => Mouse.DragTo(world, frames);

    public void Release() => Mouse.Release();

    /// <summary>Press on one world point, drag to another, release there.</summary>
    public void Gesture(Vector3 from, Vector3 to, int frames = 4) => Mouse.Gesture(from, to, frames);

    /// <summary>
    /// What the application tells the scene, by name: "pause", "resume", "focus loss", "focus gain" or "quit"
    /// (the window closed: the scene shuts down). "nothing" tells it nothing.
    /// </summary>
    public void Raise(string moment)
    {
        switch (moment)
        {
            case "pause":
                Scene.NotifyPause(true);
                break;
            case "resume":
                Scene.NotifyPause(false);
                break;
            case "focus loss":
                Scene.NotifyFocus(false);
                break;
            case "focus gain":
                Scene.NotifyFocus(true);
                break;
            case "quit":
                Scene.Shutdown();
                break;
            case "nothing":
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, "not a moment the application raises");
        }
    }

    /// <summary>The button of an end window.</summary>
    public static Button ButtonOf(WindowCore window) => window.GetComponentInChildren<Button>()!;

    /// <summary>The top of a house's volume: where a player clicks to hit the house.</summary>
    public static Vector3 Top(House house) => PlaySession.Top(house);

    public void Dispose()
    {
        Log.Dispose();
        if (_ownsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

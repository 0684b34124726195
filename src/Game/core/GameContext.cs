using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Everything the game keeps as one value per run (saved progress, the game status, boosts, the pending reward,
/// the remote values, one-instance accessors, recycled routines), held once per game and reached through the scene
/// being ticked or built on the calling thread. The static names game code reads (<see cref="Saves"/>, <see cref="GameManager.GameStatus"/>,
/// <see cref="RewardTaker.IsMegaUnitsActive"/>, <see cref="SingletonGame{T}.Instance"/>, ...) are facades over
/// <see cref="Current"/>, so two games in one process, even on two threads, never see each other.
/// </summary>
public sealed class GameContext
{
    private static int s_singletonSlots;

    private readonly Scene _scene;
    private object?[] _singletons = new object?[8];

    private GameContext(Scene scene) => _scene = scene;

    /// <summary>The context of the scene active on this thread, made at its first use.</summary>
#pragma warning disable RS0030 // The one place the game asks for the thread's scene: every static name goes through here.
    public static GameContext Current => Of(Scene.Active);
#pragma warning restore RS0030

    internal SavedProgress Saves { get; } = new();

    internal StatusOfGame GameStatus { get; set; } = StatusOfGame.Menu;

    internal bool IsMegaUnitsActive { get; set; }

    /// <summary>The difficulty the level on the field plays (<see cref="GameManager.LevelDifficulty"/>).</summary>
    internal Difficulty LevelDifficulty { get; set; } = Difficulty.Normal;

    /// <summary>The pending reward: what the next reward report or interstitial runs.</summary>
    internal Action? RewardDelegate { get; set; }

    /// <summary>Whether the speed boost may be offered (false during its cool-down).</summary>
    internal bool IsActiveAdIntr { get; set; } = true;

    internal AdsManager? AdsManager { get; set; }

    /// <summary>The two remote values; 1 each until the remote configuration has been read.</summary>
    internal int RestartAd { get; set; } = 1;

    internal int InterTime { get; set; } = 1;

    /// <summary>Where this game's level reports go (its scene's analytics service).</summary>
    internal IAnalytics Analytics => _scene.Analytics;

    /// <summary>Where this game's remote values come from (its scene's remote configuration).</summary>
    internal IRemoteConfig RemoteConfig => _scene.RemoteConfig;

    /// <summary>Whether the first capture of the first level has shown its tutorial window in this run.</summary>
    internal bool IsTutorialCaptureShown { get; set; }

    internal Stack<DelayedReturn> FreeDelayedReturns { get; } = new();

    /// <summary>The haptics service and its global switch (<see cref="Game.Haptics"/>).</summary>
    internal IHapticsService Haptics { get; set; } = new LoggedHaptics();

    /// <summary>Raised by a unit that lands a blow in a fight (<see cref="Unit.OnFightBlow"/>).</summary>
    internal Action<Unit>? FightBlow { get; set; }

    /// <summary>This game's units in play by owner, under their ceiling.</summary>
    internal AntCeiling AntCeiling { get; } = new();

    /// <summary>The skin records as this game last read or wrote them.</summary>
    internal SkinRecords SkinRecords { get; } = new();

    /// <summary>The stars each level has earned, as this game read and wrote them.</summary>
    internal StarRecord Stars { get; } = new();

    public static GameContext Of(Scene scene) => scene.Context as GameContext ?? Attach(scene);

    /// <summary>A number per one-instance type, so its stored instance is one array read away.</summary>
    internal static int NewSingletonSlot() => Interlocked.Increment(ref s_singletonSlots) - 1;

    internal object? GetSingleton(int slot) => slot < _singletons.Length ? _singletons[slot] : null;

    internal void SetSingleton(int slot, object? instance)
    {
        if (slot >= _singletons.Length)
        {
            Array.Resize(ref _singletons, Math.Max(slot + 1, _singletons.Length * 2));
        }

        _singletons[slot] = instance;
    }

    private static GameContext Attach(Scene scene)
    {
        var context = new GameContext(scene);
        scene.Context = context;
        return context;
    }
}

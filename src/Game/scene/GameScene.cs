using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using Outposts.Game.Looks;

namespace Outposts.Game;

/// <summary>
/// Assembles the game's scene. Objects are made in the order the game needs: everything that listens to the
/// map's level announcement first, the map last, so its first load reaches them all.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, GameOptions options)
    {
        using var scope = scene.Enter();
        if (options.Stress)
        {
            var grid = StressLevel.GridFor(options.StressAnts);
            var ceiling = options.StressAnts > 0 ? Math.Max(Tuning.ANTS_IN_PLAY, options.StressAnts * 3 / 2) : Tuning.ANTS_IN_PLAY;
            GameContext.Of(scene).AntCeiling.Max = ceiling;
            options = options with
            {
                Levels = [StressLevel.Create(grid)],
                // Room for the crowd and its turnover, not for the ceiling: each pooled ant's first death fills its
                // animator's table, so a pool far larger than the crowd would keep allocating long after the warm-up.
                UnitPoolSize = Math.Max(options.UnitPoolSize, options.StressAnts > 0 ? options.StressAnts * 5 / 4 : Tuning.STRESS_UNIT_POOL),
                LinePoolSize = Math.Max(options.LinePoolSize, StressLevel.Links(grid).Count() * 2 + 30),
                Start = true,
            };
            // A level number past every tutorial step, so no tutorial window freezes the measurement.
            Saves.Location = 0;
            Saves.Level = StressLevel.LEVEL_NUMBER;
        }

        if (options.Levels is { } levels)
        {
            LevelLoader.RegisterInMemory(levels);
        }
        else
        {
            LevelLoader.Register();
        }

        // Ants never need to hear about line volumes or the ground; skipping those pairs keeps the contact step lean.
        scene.Physics.IgnoreLayerCollision(Layers.IgnoreRaycast, Layers.Line);
        scene.Physics.IgnoreLayerCollision(Layers.IgnoreRaycast, Layers.Ground);
        if (options.Replay is { } replay)
        {
            options = options with { Level = replay.Level, Start = false, DemoLines = false, ShowControlsAtFirstStart = false };
        }

        if (options.Difficulty is { } difficulty)
        {
            Saves.Difficulty = difficulty;
        }

        if (options.Level is { } level)
        {
            Saves.Location = Math.Max(0, level - 1);
            Saves.Level = Math.Max(0, level - 1);
        }

        if (options.Custom)
        {
            Saves.Location = 0;
            Saves.Level = StressLevel.LEVEL_NUMBER;
        }

        Resources.Register(CreativeHand.TEMPLATE_PATH, HandTemplate.Create());
        scene.Populate(() => Populate(options));
        if (options.PromoHand)
        {
            CreativeHand.Launch();
        }
    }

    private static void Populate(GameOptions options)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // Until the equipped field says otherwise (see FieldGround).
        camera.BackgroundColor = Color.FromHex(FieldLooks.MEADOW);
        camera.FarClipPlane = 200f;
        LevelView.Place(cameraObject.Transform);
        cameraObject.AddComponent<CameraController>().bottomReserve = LevelView.BOTTOM_BAND;

        var colours = new GameObject("ColorManager").AddComponent<ColorManager>();
        colours._ownersColors = OwnerPalette.BuildTable();

        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        var explosions = EffectTemplates.Explosions();
        pool.objectsToPool = [LineTemplate.Create(), UnitTemplate.Create(), .. explosions];
        pool.amountToBuffer = [options.LinePoolSize, options.UnitPoolSize, .. explosions.Select(_ => Tuning.EXPLOSION_POOL)];

        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("ParticleManager").AddComponent<ParticleManager>();

        var screens = ScreensBuilder.Build();
        var speed = EconomyBuilder.Build(screens);

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager._startGame = screens.StartGame;
        manager._countCatchedHouses = screens.HouseCount;
        manager._upSpeedGameplay = speed;
        screens.Interface.Windows.Complete!._gameManager = manager;

        FeedbackBuilder.Build(manager, screens.StartGame, screens.Interface.GameObject);

        var bots = new GameObject("BotManager").AddComponent<BotManager>();
        bots.botTemplate = EffectTemplates.Bot();
        bots.botsSettings = OwnerCatalogue.Opponents.Select(o => new BotSettings { BotType = (BotType)(int)o.Owner, DecisionInterval = o.BotInterval!.Value }).ToList();
        // Normal is the standard bot: no strategy at all.
        bots.strategies = new() { [Difficulty.Easy] = static () => new EasyBotStrategy(), [Difficulty.Hard] = static () => new HardBotStrategy() };

        BuildSound();
        PauseScreenBuilder.Build(manager, options.ShowControlsAtFirstStart, options.Estimator);
        LevelProblemCardBuilder.Build();

        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        var groundVolume = ground.AddComponent<BoxCollider>();
        groundVolume.Center = new Vector3(0f, -0.5f, 0f);
        groundVolume.Size = new Vector3(80f, 1f, 80f);
        ShopBuilder.Build(screens, FieldLooks.Lay());

        if (options.Start || options.DemoLines || options.Stress)
        {
            var dev = new GameObject("DevTools").AddComponent<DevTools>();
            dev.pressStart = true;
            dev.drawDemoLines = options.DemoLines;
            dev.drawStressLines = options.Stress;
            dev.stressGrid = StressLevel.GridFor(options.StressAnts);
        }

        new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        if (options.Replay is { } replay)
        {
            new GameObject("ReplayPlayback").AddComponent<ReplayPlayback>().Replay = replay;
        }

        if (options.Pose != GalleryPose.None)
        {
            new GameObject("GalleryPoser").AddComponent<GalleryPoser>().pose = options.Pose;
        }

        var map = new GameObject("Map").AddComponent<Map>();
        map._length = options.Levels?.Count ?? LevelLoader.CountShipped(Resources.Catalog);
        map.customName = options.Custom ? options.CustomName ?? "Custom level" : null;
        // A level of the player's own keeps its stars by what it is, apart from the campaign's numbers.
        map.customKey = options.Custom && options.Levels is [var custom] ? CustomLevelKey.Of(custom) : null;
    }

    /// <summary>One audio source for every cue, the haptics requests, the bindings that play them (they hear the level announcement), and the music's choice.</summary>
    private static void BuildSound()
    {
        var soundObject = new GameObject("Sounds");
        soundObject.AddComponent<AudioSource>();
        soundObject.AddComponent<Sounds>()._sounds = [.. SoundCues.Clips];
        new GameObject("VibroManager").AddComponent<VibroManager>();
        new GameObject("SoundCues").AddComponent<SoundCues>();
        new GameObject("MusicCues").AddComponent<MusicCues>();
    }
}

using Outposts.Desktop.Demo;
using Outposts.Desktop.Services;
using Outposts.Desktop.Window;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Editor;
using Outposts.Game.Levels;
using Outposts.Playtest;

namespace Outposts.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.Icon is { } icon)
        {
            if (WindowIcon.Write(icon) is { } problem)
            {
                Console.Error.WriteLine($"--icon: cannot write {Log.Clip(icon, 200)}: {problem}");
                return 1;
            }

            return 0;
        }

        if (options.Gallery is { } gallery)
        {
            return new Gallery(gallery).Take();
        }

        if (options.Level is { } level && !options.Empty && !options.Demo && !options.Stress)
        {
            // Counting the levels looks for their files one by one: done once.
            var shipped = LevelLoader.CountShipped();
            if (level > shipped)
            {
                Console.Error.WriteLine($"--level: {level} is past the last level ({shipped})");
                return 2;
            }
        }

        Replay? replay = null;
        if (options.Replay is { } file && !options.Empty && !options.Demo && !options.Stress)
        {
            replay = ReplayFile.Read(file, out var problem);
            var refusal = replay is null ? problem : ReplayFile.Refusal(replay, Engine.Log.Clip(file, 200), LevelLoader.DigestOfShipped(replay.Level));
            if (refusal is not null)
            {
                Console.Error.WriteLine(refusal);
                return 2;
            }
        }

        LevelData? edited = null;
        if (options.EditorFile is { } editorFile)
        {
            edited = CustomLevels.Read(editorFile, out var problem, Log.Clip(editorFile, 200));
            if (edited is null)
            {
                Console.Error.WriteLine($"--editor: {problem}");
                return 2;
            }
        }

        SceneSetup setup = options.Empty ? EmptyScene.Build : options.Demo ? DemoScene.Build
            : options.Editor ? (scene, _) => BuildEditor(scene, edited, options.EditorFile)
            : (scene, o) => BuildGame(scene, o, replay);
        var host = new GameHost(options, setup);
        var code = host.Run();
        return code == 0 && host.ReplayRequested is { } requested ? ReplayLaunch.Start(requested.File, requested.DataFolder) : code;
    }

    private static void BuildEditor(Scene scene, LevelData? level, string? file) => EditorScene.Build(scene, new EditorOptions
    {
        Level = level,
        Name = file is null ? string.Empty : Path.GetFileNameWithoutExtension(file),
        DataFolder = scene.Prefs.Folder,
        Estimator = new ScriptedEstimator(EditorScreen.ESTIMATE_SEEDS),
    });

    private static void BuildGame(Scene scene, HostOptions options, Replay? replay)
    {
        var folder = scene.Prefs.Folder;
        if (replay is not null)
        {
            // A replay plays what was recorded: no advertisements, nothing of the saved progress written.
            scene.Prefs = scene.Prefs.FilePath is { } kept ? new PrefsStore(kept, savesToDisk: false) : new PrefsStore();
            GameScene.Build(scene, new GameOptions { Replay = replay });
            return;
        }

        if (options.Stress || options.Level is not null)
        {
            // A measuring or development run must not touch the player's saved progress: the stress level starts
            // from nothing, a chosen level plays on what is saved without writing it back.
            scene.Prefs = options.Level is not null && scene.Prefs.FilePath is { } saved
                ? new PrefsStore(saved, savesToDisk: false)
                : new PrefsStore();
        }

        if (!options.Stress)
        {
            // A measuring run is not covered by advertisements. The folder is where the progress was found; none
            // when it could not be used at all.
            DesktopPlatform.Attach(scene, folder, options.Seed);
        }

        GameScene.Build(scene, new GameOptions
        {
            Level = options.Level,
            Start = options.Start,
            DemoLines = options.DemoLines,
            PromoHand = options.PromoHand,
            Stress = options.Stress,
            StressAnts = options.StressAnts,
            Pose = options.Pose,
            Estimator = new ScriptedEstimator(EditorScreen.ESTIMATE_SEEDS),
            // A development run presses the start button itself: no card may hold it up.
            ShowControlsAtFirstStart = !(options.Start || options.DemoLines || options.Stress || options.Pose != GalleryPose.None),
        });
    }
}

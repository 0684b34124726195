using Outposts.Desktop.Demo;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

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

        SceneSetup setup = options.Empty ? EmptyScene.Build : options.Demo ? DemoScene.Build : BuildGame;
        return new GameHost(options, setup).Run();
    }

    private static void BuildGame(Scene scene, HostOptions options)
    {
        var folder = Path.GetDirectoryName(scene.Prefs.FilePath);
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
            Pose = options.Pose,
            // A development run presses the start button itself: no card may hold it up.
            ShowControlsAtFirstStart = !(options.Start || options.DemoLines || options.Stress || options.Pose != GalleryPose.None),
        });
    }
}

using Outposts.Desktop.Demo;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Outposts.Game;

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

        if (options.Level is { } level && !options.Empty && !options.Demo && !options.Stress && level > LevelLoader.CountShipped())
        {
            Console.Error.WriteLine($"--level: {level} is past the last level ({LevelLoader.CountShipped()})");
            return 2;
        }

        SceneSetup setup = options.Empty ? EmptyScene.Build : options.Demo ? DemoScene.Build : BuildGame;
        return new GameHost(options, setup).Run();
    }

    private static void BuildGame(Scene scene, HostOptions options)
    {
        if (options.Stress)
        {
            // A measuring run must not touch the player's saved progress, nor be covered by advertisements.
            scene.Prefs = new PrefsStore();
        }
        else
        {
            // The folder the progress was found in; none when it could not be used at all.
            DesktopPlatform.Attach(scene, Path.GetDirectoryName(scene.Prefs.FilePath), options.Seed);
        }

        GameScene.Build(scene, new GameOptions
        {
            Level = options.Level,
            Start = options.Start,
            DemoLines = options.DemoLines,
            Stress = options.Stress,
        });
    }
}

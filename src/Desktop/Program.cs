using Outposts.Desktop.Demo;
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

        if (options.Level is { } level && !options.Empty && !options.Demo && !options.Stress && level > ShippedLevels())
        {
            Console.Error.WriteLine($"--level: {level} is past the last level ({ShippedLevels()})");
            return 2;
        }

        SceneSetup setup = options.Empty ? EmptyScene.Build : options.Demo ? DemoScene.Build : BuildGame;
        return new GameHost(options, setup).Run();
    }

    /// <summary>Level files beside the program, counted in a scene of their own (the game's is not made yet).</summary>
    private static int ShippedLevels()
    {
        using (new Scene().Enter())
        {
            return LevelLoader.CountShipped();
        }
    }

    private static void BuildGame(Scene scene, HostOptions options)
    {
        if (options.Stress)
        {
            // A measuring run must not touch the player's saved progress.
            scene.Prefs = new PrefsStore();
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

using Outposts.Desktop.Demo;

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

        SceneSetup setup = options.Empty ? EmptyScene.Build : DemoScene.Build;
        return new GameHost(options, setup).Run();
    }
}

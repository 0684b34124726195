using BenchmarkDotNet.Running;

namespace Outposts.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["probe-level", var level, ..])
        {
            LevelProbe.Run(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        if (args is ["games", ..])
        {
            var count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 32;
            var seconds = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60f;
            ParallelGames.Run(count, seconds);
            return;
        }

        if (args is ["soak", ..])
        {
            SoakProbe.Run(
                args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15,
                args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 24f);
            return;
        }

        if (args is ["probe", ..])
        {
            StressProbe.Run(args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1f / 60f);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

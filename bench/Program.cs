/*
 * Picks one run from the first command-line argument: a probe, a soak, a set of whole games, or
 * BenchmarkDotNet when no such word matches. Main hands the arguments to Run, which reads a
 * probe's options through Number before starting it. A bad option raises UsageException, which
 * Main turns into one line on standard error and exit code 2.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Running;

namespace Outposts.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    private static int Run(string[] args)
    {
        // The patterns compare the whole first word, so "probe" does not catch "probe-pad" and the
        // order of these tests is free.
        if (args is ["probe-level", ..])
        {
            LevelProbe.Run(Number(args, 1, "level", 0, 1, 999));
            return 0;
        }

        if (args is ["games-alloc", ..])
        {
            ParallelGames.Allocations(Number(args, 1, "level", 5, 0, 999), Number(args, 2, "seconds", 60f, 0.1f, 86_400f));
            return 0;
        }

        if (args is ["games", ..])
        {
            ParallelGames.Run(Number(args, 1, "count", 32, 1, 4096), Number(args, 2, "seconds", 60f, 0.1f, 86_400f));
            return 0;
        }

        if (args is ["probe-skins", ..])
        {
            StressProbe.Run(records: StressProbe.Dressed);
            return 0;
        }

        if (args is ["soak", ..])
        {
            SoakProbe.Run(Number(args, 1, "level", 15, 1, 999), Number(args, 2, "hours", 24f, 0.01f, 1_000f));
            return 0;
        }

        if (args is ["scale", ..])
        {
            // The default 0 lies below the minimum of 100, which makes the count required: "scale"
            // alone ends in the "missing" message, while "scale 2000" runs.
            StressProbe.Run(ants: Number(args, 1, "number of ants", 0, 100, 100_000));
            return 0;
        }

        if (args is ["probe-pad", ..])
        {
            PadProbe.Run(Number(args, 1, "level", 10, 1, 999));
            return 0;
        }

        if (args is ["probe", ..])
        {
            StressProbe.Run();
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>The argument at <paramref name="index"/> as a number within bounds, or the default when it is not given.</summary>
    private static T Number<T>(string[] args, int index, string name, T fallback, T min, T max)
        where T : struct, INumber<T>
    {
        if (args.Length <= index)
        {
            if (fallback < min)
            {
                throw new UsageException($"{args[0]}: the {name} is missing.");
            }

            return fallback;
        }

        // Both bounds are allowed: "games 4096" passes and "games 4097" is refused. T follows the
        // bounds given, so a count is an int and "games 2.5" fails to parse.
        if (!T.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new UsageException($"{args[0]}: the {name} must be a number from {min} to {max}, not '{args[index]}'.");
        }

        return value;
    }

    /// <summary>A command line the probes cannot run with; its message is the one line printed.</summary>
    private sealed class UsageException(string message) : Exception(message);
}

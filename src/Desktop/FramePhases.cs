using System.Diagnostics;
using System.Globalization;

namespace Outposts.Desktop;

/// <summary>
/// Where a frame's time goes, for the frame-time harness: with OUTPOSTS_FRAME_PHASES=1 in the environment, each
/// phase's median over the run is printed after the frame median. Off, a mark costs one test of a flag.
/// </summary>
public static class FramePhases
{
    public enum Phase
    {
        InputAndTick,
        Collect,
        Prepare,
        Gather,
        Light,
        MeshDraw,
        Blobs,
        Lines,
        Sprites,
        ParticlesAndFlush,
        Interface,
        Present,
    }

    // Before the arrays: statics start in the order they are written.
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("OUTPOSTS_FRAME_PHASES") == "1";

    private static readonly FrameTimes[] s_times = Enabled ? [.. Enumerable.Range(0, Enum.GetValues<Phase>().Length).Select(_ => new FrameTimes(HostOptions.MaxFrames))] : [];
    private static readonly double[] s_frame = new double[Enum.GetValues<Phase>().Length];
    private static long s_last;

    /// <summary>Starts a frame's first phase now.</summary>
    public static void Begin()
    {
        if (Enabled)
        {
            s_last = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Ends <paramref name="phase"/> now; the next phase starts here. A phase marked twice in a frame adds up.</summary>
    public static void End(Phase phase)
    {
        if (!Enabled)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        s_frame[(int)phase] += Stopwatch.GetElapsedTime(s_last, now).TotalMilliseconds;
        s_last = now;
    }

    /// <summary>Closes the frame: each phase's time joins its run.</summary>
    public static void EndFrame()
    {
        if (!Enabled)
        {
            return;
        }

        for (var i = 0; i < s_frame.Length; i++)
        {
            s_times[i].Add(s_frame[i]);
            s_frame[i] = 0;
        }
    }

    public static void Print()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var phase in Enum.GetValues<Phase>())
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  phase {phase}: {s_times[(int)phase].Median():0.000} ms median"));
        }
    }
}

using System.Globalization;

namespace Outposts.Bench;

/// <summary>
/// The calling thread's time on a core and its time ready but waiting for one, from the kernel's scheduler
/// figures (zero where the system has none). On a shared machine the first says what the work cost and the
/// second what the other users' load took from it.
/// </summary>
internal readonly record struct ThreadTimes(long RunNanoseconds, long WaitNanoseconds)
{
    private const string SchedulerFile = "/proc/thread-self/schedstat";

    public static ThreadTimes Now()
    {
        try
        {
            var fields = File.ReadAllText(SchedulerFile).Split(' ');
            return new(long.Parse(fields[0], CultureInfo.InvariantCulture), long.Parse(fields[1], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return default;
        }
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.RunNanoseconds - b.RunNanoseconds, a.WaitNanoseconds - b.WaitNanoseconds);
}

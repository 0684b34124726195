using System.Runtime.ExceptionServices;

namespace Outposts.Playtest;

/// <summary>
/// Plays many whole games side by side: one thread of its own per core asked for, started at once, each taking
/// the next game the moment its own has ended. The thread pool hands a loop's items out in growing batches and
/// brings its threads in one after another, so of 45 equal games on 15 threads some took 6 and others 1, and the
/// last batches decided how long the whole took.
/// </summary>
public static class GameThreads
{
    /// <summary>
    /// Calls <paramref name="play"/> once for each number below <paramref name="count"/>, on at most
    /// <paramref name="threads"/> threads (the calling one among them), and returns when all have ended. Once
    /// <paramref name="stop"/> says so, or a game throws, no further game starts; the first exception is thrown
    /// again here when the others have ended.
    /// </summary>
    public static void Run(int count, int threads, Action<int> play, Func<bool>? stop = null)
    {
        ArgumentNullException.ThrowIfNull(play);
        if (count <= 0)
        {
            return;
        }

        var next = -1;
        var stopped = false;
        ExceptionDispatchInfo? failure = null;
        void Work()
        {
            try
            {
                while (!Volatile.Read(ref stopped) && stop?.Invoke() != true && Interlocked.Increment(ref next) is var i && i < count)
                {
                    play(i);
                }
            }
#pragma warning disable CA1031 // Kept and thrown again on the caller's thread: a helper's exception would end the process.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                Volatile.Write(ref stopped, true);
            }
        }

        var helpers = new Thread[Math.Clamp(threads, 1, count) - 1];
        for (var t = 0; t < helpers.Length; t++)
        {
            helpers[t] = new Thread(Work) { IsBackground = true, Name = $"Game thread {t + 1}" };
            helpers[t].Start();
        }

        Work();
        foreach (var helper in helpers)
        {
            helper.Join();
        }

        failure?.Throw();
    }
}

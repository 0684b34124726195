namespace Outposts.Desktop.Rendering;

/// <summary>
/// A few threads kept for the whole run that take numbered pieces of one job with the calling thread. The caller
/// never waits for a helper to be scheduled: it takes pieces itself until none are left, closes the job, and then
/// waits only for helpers already inside a piece; one that wakes later finds the job closed. On a busy machine a
/// job therefore costs at worst what the caller alone would take. Nothing is allocated per job (unlike
/// Parallel.For), so a frame can use it.
/// </summary>
internal sealed class WorkerTeam : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _go = new(0);
    private Action<int>? _piece;
    private int _pieces;
    private int _next;
    private int _closed = 1;
    private int _inside;
    private bool _stopping;
    private Exception? _failure;

    public WorkerTeam(int helpers)
    {
        _threads = new Thread[Math.Max(0, helpers)];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Serve) { IsBackground = true, Name = $"Drawing helper {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>Threads besides the caller's.</summary>
    public int Helpers => _threads.Length;

    /// <summary>Runs <paramref name="piece"/> for 0 up to <paramref name="pieces"/> - 1, spread over the team; rethrows the first failure.</summary>
    public void Run(int pieces, Action<int> piece)
    {
        if (pieces <= 1 || _threads.Length == 0)
        {
            for (var i = 0; i < pieces; i++)
            {
                piece(i);
            }

            return;
        }

        // No helper is inside: the last job ended with none.
        _piece = piece;
        _pieces = pieces;
        _next = 0;
        _failure = null;
        Interlocked.Exchange(ref _closed, 0);
        _go.Release(Math.Min(_threads.Length, pieces - 1));
        Take();

        // A full fence before reading who is inside: a helper counts itself in before it looks at the flag.
        Interlocked.Exchange(ref _closed, 1);
        var wait = default(SpinWait);
        while (Volatile.Read(ref _inside) > 0)
        {
            wait.SpinOnce();
        }

        _piece = null;
        if (_failure is { } failure)
        {
            throw new AggregateException("A drawing helper failed.", failure);
        }
    }

    public void Dispose()
    {
        Volatile.Write(ref _stopping, true);
        if (_threads.Length > 0)
        {
            // A machine of few cores keeps no helper, and a semaphore refuses a release of none.
            _go.Release(_threads.Length);
        }

        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _go.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            _go.Wait();
            if (Volatile.Read(ref _stopping))
            {
                return;
            }

            Interlocked.Increment(ref _inside);
            try
            {
                if (Volatile.Read(ref _closed) == 0)
                {
                    Take();
                }
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            finally
            {
                Interlocked.Decrement(ref _inside);
            }
        }
    }

    private void Take()
    {
        var piece = _piece!;
        int next;
        while ((next = Interlocked.Increment(ref _next) - 1) < _pieces)
        {
            piece(next);
        }
    }
}

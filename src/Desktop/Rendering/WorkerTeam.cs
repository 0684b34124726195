namespace Outposts.Desktop.Rendering;

/// <summary>
/// A few threads kept for the whole run that take numbered pieces of one job with the calling thread, which
/// returns when every piece is done. Nothing is allocated per job (unlike Parallel.For), so a frame can use it.
/// </summary>
internal sealed class WorkerTeam : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _go = new(0);
    private readonly CountdownEvent _done = new(1);
    private Action<int>? _piece;
    private int _pieces;
    private int _next;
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

        _piece = piece;
        _pieces = pieces;
        _next = 0;
        _failure = null;
        _done.Reset(_threads.Length);
        _go.Release(_threads.Length);
        Take();
        _done.Wait();
        _piece = null;
        if (_failure is { } failure)
        {
            throw new AggregateException("A drawing helper failed.", failure);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _go.Release(_threads.Length);
        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _go.Dispose();
        _done.Dispose();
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

            try
            {
                Take();
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            finally
            {
                _done.Signal();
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

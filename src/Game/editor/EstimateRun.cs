namespace Outposts.Game.Editor;

/// <summary>An estimate under way: the games played so far of all, and the result once every one has ended.</summary>
public sealed class EstimateRun(int games)
{
    private int _played;
    private volatile LevelEstimate? _result;
    private volatile string? _failure;
    private volatile bool _cancelled;

    public int Games => games;

    /// <summary>The background work, once started (tests wait on it; the editor only looks at the counts).</summary>
    public Task? Work { get; set; }

    public int Played => Volatile.Read(ref _played);

    public LevelEstimate? Result => _result;

    /// <summary>Why the run stopped without a result; null while it runs and once it has one.</summary>
    public string? Failure => _failure;

    public bool Done => _result is not null || _failure is not null;

    /// <summary>Whether the games not yet begun should be left unplayed (the editor closed, or another estimate began).</summary>
    public bool IsCancelled => _cancelled;

    public void Cancel() => _cancelled = true;

    /// <summary>Called from the threads playing, as each game ends.</summary>
    public void CountGame() => Interlocked.Increment(ref _played);

    public void Finish(LevelEstimate result) => _result = result;

    public void Fail(string why) => _failure = why;
}

namespace Outposts.Engine;

/// <summary>Handle of a running timed sequence. Stale handles (finished, stopped, recycled) and the default one are harmless.</summary>
public readonly record struct Coroutine(CoroutineScheduler? Scheduler, int Slot, int Generation)
{
    public bool IsRunning => Scheduler is not null && Scheduler.IsRunning(this);
}

/// <summary>Yield this to wait scaled seconds. Reusable: the wait is read when it is yielded.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield this to wait real seconds (unaffected by the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

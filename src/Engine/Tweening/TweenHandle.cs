namespace Outposts.Engine;

/// <summary>
/// Handle of a running tween, with fluent settings. Tweens are recycled; a handle whose tween finished or was
/// killed does nothing, whatever its slot now serves, and so does the default handle.
/// </summary>
public readonly record struct TweenHandle(TweenEngine? Engine, int Slot, int Generation)
{
    public bool IsActive => Engine is not null && Engine.IsActive(this);

    public TweenHandle SetEase(Ease ease) => Engine?.SetEase(this, ease) ?? this;

    /// <summary>Number of passes (-1 endless) and how each new pass starts.</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart) => Engine?.SetLoops(this, loops, loopType) ?? this;

    /// <summary>An id to kill by; several tweens may share one.</summary>
    public TweenHandle SetId(int id) => Engine?.SetId(this, id) ?? this;

    /// <summary>Runs once when the last pass completes (not when killed without completing).</summary>
    public TweenHandle OnComplete(Action callback) => Engine?.SetOnComplete(this, callback) ?? this;

    /// <summary>Real time instead of scaled game time.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true) => Engine?.SetUnscaled(this, unscaled) ?? this;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false) => Engine?.Kill(this, complete);
}

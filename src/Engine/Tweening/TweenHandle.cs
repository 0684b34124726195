namespace Outposts.Engine;

/// <summary>
/// Handle of a running tween, with fluent settings. Tweens are recycled; a handle whose tween finished or was
/// killed does nothing, whatever its slot now serves.
/// </summary>
public readonly record struct TweenHandle(int Slot, int Generation)
{
    public bool IsActive => Scene.Active.Tweens.IsActive(this);

    public TweenHandle SetEase(Ease ease) => Scene.Active.Tweens.SetEase(this, ease);

    /// <summary>Number of passes (-1 endless) and how each new pass starts.</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart) => Scene.Active.Tweens.SetLoops(this, loops, loopType);

    /// <summary>An id to kill by; several tweens may share one.</summary>
    public TweenHandle SetId(int id) => Scene.Active.Tweens.SetId(this, id);

    /// <summary>Runs once when the last pass completes (not when killed without completing).</summary>
    public TweenHandle OnComplete(Action callback) => Scene.Active.Tweens.SetOnComplete(this, callback);

    /// <summary>Real time instead of scaled game time.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true) => Scene.Active.Tweens.SetUnscaled(this, unscaled);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false) => Scene.Active.Tweens.Kill(this, complete);
}

using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Sets its object's local scale to <see cref="startScale"/> and tweens it to <see cref="targetScale"/>. Each new
/// pass starts as <see cref="DecorativeTweener.loopType"/> says: yoyo breathes, restart pulses, and incremental
/// (the default) grows by the same step every pass, which suits one pass or a few, never an endless loop.
/// </summary>
public sealed class ScaleTweener : DecorativeTweener
{
    public Vector3 startScale;
    public Vector3 targetScale;

    public ScaleTweener()
    {
        duration = 0.5f;
        loopType = LoopType.Incremental;
        ease = Ease.Linear;
    }

    protected override TweenHandle StartTween()
    {
        Transform.LocalScale = startScale;
        return Tween.Scale(Transform, targetScale, duration);
    }
}

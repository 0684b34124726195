using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Moves its object from the local position it was made at to <see cref="target"/>; each activation starts from there again.</summary>
public sealed class MoveTweener : DecorativeTweener
{
    /// <summary>Local position at the end of a pass.</summary>
    public Vector3 target;

    private Vector3 _defaultPosition;

    public MoveTweener()
    {
        loopType = LoopType.Yoyo;
        ease = Ease.Linear;
    }

    protected override void Awake() => _defaultPosition = Transform.LocalPosition;

    protected override TweenHandle StartTween()
    {
        Transform.LocalPosition = _defaultPosition;
        return Tween.LocalMove(Transform, target, duration);
    }
}

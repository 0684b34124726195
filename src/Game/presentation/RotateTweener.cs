using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Turns its object by <see cref="offset"/> (Euler degrees) per pass from wherever it stands, each axis the short
/// way: an offset of 180 or more on an axis turns the other way round, so a spin is an offset under 180 per pass,
/// endless and incremental.
/// </summary>
public sealed class RotateTweener : DecorativeTweener
{
    public Vector3 offset;

    public RotateTweener()
    {
        loopType = LoopType.Incremental;
        ease = Ease.Linear;
    }

    protected override TweenHandle StartTween() => Tween.LocalRotate(Transform, Transform.LocalEulerAngles + offset, duration);
}

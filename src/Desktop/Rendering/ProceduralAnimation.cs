using System.Numerics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// The named animations an <see cref="Animator.Controller"/> can ask for, as a world-space adjustment around the
/// animator's object plus an opacity. Everything is a function of the animator's parameter ages, so nothing is
/// stored per object.
/// </summary>
public static class ProceduralAnimation
{
    /// <summary>How long the house pop lasts and how far it swells.</summary>
    public const float PopSeconds = 0.3f;
    public const float PopGrowth = 0.25f;


    /// <summary>The adjustment (row-vector matrix, applied after the renderer's own world matrix) and the opacity.</summary>
    public static (Matrix4x4 Adjust, float Alpha) Evaluate(Animator animator, float time)
    {
        return animator.Controller switch
        {
            AnimationNames.HOUSE => (AroundPivot(animator, Matrix4x4.CreateScale(HousePop(animator.TriggerAge(AnimationNames.UpId)))), 1f),
            AnimationNames.ANT => AntMotion(animator, time),
            _ => (Matrix4x4.Identity, 1f),
        };
    }

    /// <summary>Uniform scale of the house pop at an age since its trigger; 1 outside the pop.</summary>
    public static float HousePop(float age) =>
        age is >= 0f and < PopSeconds ? 1f + (PopGrowth * MathF.Sin(MathF.PI * age / PopSeconds)) : 1f;

    private static (Matrix4x4, float) AntMotion(Animator animator, float time)
    {
        if (animator.GetBool(AnimationNames.DeathId))
        {
            var k = MathX.Clamp01(animator.BoolAge(AnimationNames.DeathId) / AnimationNames.ANT_DEATH_SECONDS);
            var flatten = Matrix4x4.CreateScale(1f + (0.3f * k), 1f - (0.85f * k), 1f + (0.3f * k));
            return (AroundPivot(animator, flatten), 1f - k);
        }

        // A quick trot: a bob and a sway, out of step between ants so a column does not move as one.
        var phase = (time * 18f) + (animator.InstanceId * 1.7f);
        var bob = Matrix4x4.CreateTranslation(0f, 0.025f * MathF.Abs(MathF.Sin(phase)), 0f);
        var sway = Matrix4x4.CreateRotationY(0.12f * MathF.Sin(phase));
        return (AroundPivot(animator, sway * bob), 1f);
    }

    private static Matrix4x4 AroundPivot(Animator animator, Matrix4x4 motion)
    {
        if (motion.IsIdentity)
        {
            return Matrix4x4.Identity;
        }

        var pivot = animator.Transform.Position;
        return Matrix4x4.CreateTranslation(-pivot) * motion * Matrix4x4.CreateTranslation(pivot);
    }
}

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
    /// <param name="animator">Whose animation.</param>
    /// <param name="time">The scene's time, which the trot follows.</param>
    /// <param name="far">An ant a few pixels long: its trot would move it by less than a pixel, so only a death is worked out.</param>
    public static (Matrix4x4 Adjust, float Alpha) Evaluate(Animator animator, float time, bool far = false)
    {
        return animator.Controller switch
        {
            AnimationNames.HOUSE => (AroundPivot(animator, Matrix4x4.CreateScale(HousePop(animator.TriggerAge(AnimationNames.UpId)))), 1f),
            AnimationNames.ANT when far && !animator.GetBool(AnimationNames.DeathId) => (Matrix4x4.Identity, 1f),
            AnimationNames.ANT => AntMotion(animator, time),
            _ => (Matrix4x4.Identity, 1f),
        };
    }

    /// <summary>How much of its object is still there (1, or less as a dying ant goes): what its shadow fades by.</summary>
    public static float Presence(Animator animator) =>
        animator.Controller == AnimationNames.ANT && animator.GetBool(AnimationNames.DeathId)
            ? 1f - MathX.Clamp01(animator.BoolAge(AnimationNames.DeathId) / AnimationNames.ANT_DEATH_SECONDS)
            : 1f;

    /// <summary>Uniform scale of the house pop at an age since its trigger; 1 outside the pop.</summary>
    public static float HousePop(float age) =>
        age is >= 0f and < PopSeconds ? 1f + (PopGrowth * MathF.Sin(MathF.PI * age / PopSeconds)) : 1f;

    private static (Matrix4x4, float) AntMotion(Animator animator, float time)
    {
        if (animator.GetBool(AnimationNames.DeathId))
        {
            var k = MathX.Clamp01(animator.BoolAge(AnimationNames.DeathId) / AnimationNames.ANT_DEATH_SECONDS);
            // Keels over on its side, flattens and sinks into the ground. It stays opaque: one fading ant would
            // have every mesh of the frame blended, which doubles what the software renderer pays to fill them.
            var roll = Matrix4x4.CreateRotationZ(1.3f * MathF.Min(1f, k * 2.5f));
            var shrink = 1f - MathX.Clamp01((k - 0.6f) / 0.4f);
            var flatten = Matrix4x4.CreateScale((1f + (0.3f * k)) * shrink, (1f - (0.7f * k)) * shrink, (1f + (0.3f * k)) * shrink);
            var sink = Matrix4x4.CreateTranslation(0f, -0.12f * k, 0f);
            return (AroundPivot(animator, roll * flatten * sink), 1f);
        }

        // A quick trot: a bob, a sway and a rock, out of step between ants so a column does not move as one.
        var phase = (time * 18f) + (animator.InstanceId * 1.7f);
        var bob = Matrix4x4.CreateTranslation(0f, 0.06f * MathF.Abs(MathF.Sin(phase)), 0f);
        var sway = Matrix4x4.CreateRotationY(0.22f * MathF.Sin(phase));
        var rock = Matrix4x4.CreateRotationX(0.12f * MathF.Cos(phase * 2f));
        return (AroundPivot(animator, rock * sway * bob), 1f);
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

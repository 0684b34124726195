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


    /// <summary>How long a blow's flash lasts on the ant it lands on.</summary>
    public const float HitFlashSeconds = 0.18f;

    /// <summary>How far a dying ant's dust spreads beyond its shadow, as a multiple of the shadow.</summary>
    public const float PuffGrowth = 1.6f;

    /// <summary>Radians of the trot a second: one stride of the legs per turn, a bob per step.</summary>
    private const float StrideRate = 18f;

    /// <summary>How far either side of its line an ant walks, in world units: a stream is a loose column.</summary>
    private const float ColumnSpread = 0.13f;

    /// <summary>Where an animated object's parts are drawn this frame, and how.</summary>
    /// <param name="Adjust">Row-vector matrix applied after the renderer's own world matrix.</param>
    /// <param name="Alpha">Opacity.</param>
    /// <param name="Flash">0 to 1: how far a struck ant's colour is turned to white.</param>
    /// <param name="Gait">The ant's leg pose (<see cref="AntShapes.PoseAt"/>), 0 when it does not walk.</param>
    public readonly record struct Motion(Matrix4x4 Adjust, float Alpha, float Flash, int Gait)
    {
        public static readonly Motion None = new(Matrix4x4.Identity, 1f, 0f, 0);
    }

    /// <param name="animator">Whose animation.</param>
    /// <param name="world">The world matrix of the first of its parts drawn (whose x axis is the ant's right: its parts are not turned).</param>
    /// <param name="time">The scene's time, which the trot follows.</param>
    /// <param name="far">An ant a few pixels long: its trot and its place in the column would move it by less than a pixel, so only a flash and a death are worked out.</param>
    public static Motion Evaluate(Animator animator, in Matrix4x4 world, float time, bool far = false)
    {
        return animator.Controller switch
        {
            AnimationNames.HOUSE => new Motion(AroundPivot(animator, Matrix4x4.CreateScale(HousePop(animator.TriggerAge(AnimationNames.UpId)))), 1f, 0f, 0),
            AnimationNames.ANT => AntMotion(animator, world, time, far),
            _ => Motion.None,
        };
    }

    /// <summary>
    /// The sideways shift that puts an ant in its place across the column, the same for every part of it and its
    /// shadow; its right is read from <paramref name="world"/>, the matrix of the ant or of an unturned part of it.
    /// </summary>
    public static Vector3 ColumnOffset(Animator animator, in Matrix4x4 world)
    {
        // A fixed spread per ant, scattered by its id, so neighbours in a stream seldom share a lane.
        var hashed = (uint)animator.InstanceId * 2654435761u;
        var across = ((hashed >> 16) / 65535f * 2f) - 1f;
        var right = new Vector3(world.M11, world.M12, world.M13);
        var length = right.Length();
        return length > 0f ? right * (across * ColumnSpread / length) : Vector3.Zero;
    }

    /// <summary>0 until a dying ant starts to go, then up to 1 as its dust spreads and settles; -1 for anything else.</summary>
    public static float Puff(Animator animator) =>
        animator.Controller == AnimationNames.ANT && animator.GetBool(AnimationNames.DeathId)
            ? MathX.Clamp01(animator.BoolAge(AnimationNames.DeathId) / AnimationNames.ANT_DEATH_SECONDS)
            : -1f;

    /// <summary>Uniform scale of the house pop at an age since its trigger; 1 outside the pop.</summary>
    public static float HousePop(float age) =>
        age is >= 0f and < PopSeconds ? 1f + (PopGrowth * MathF.Sin(MathF.PI * age / PopSeconds)) : 1f;

    private static Motion AntMotion(Animator animator, in Matrix4x4 world, float time, bool far)
    {
        var flash = 1f - MathX.Clamp01(animator.TriggerAge(AnimationNames.HitId) / HitFlashSeconds);
        // A struck ant swells for the moment it flashes, so the blow reads even on a dot.
        var punch = Matrix4x4.CreateScale(1f + (0.25f * flash));
        if (animator.GetBool(AnimationNames.DeathId))
        {
            var k = MathX.Clamp01(animator.BoolAge(AnimationNames.DeathId) / AnimationNames.ANT_DEATH_SECONDS);
            // Keels over on its side, flattens and sinks into the ground. It stays opaque: one fading ant would
            // have every mesh of the frame blended, which doubles what the software renderer pays to fill them.
            var roll = Matrix4x4.CreateRotationZ(1.3f * MathF.Min(1f, k * 2.5f));
            var shrink = 1f - MathX.Clamp01((k - 0.6f) / 0.4f);
            var flatten = Matrix4x4.CreateScale((1f + (0.3f * k)) * shrink, (1f - (0.7f * k)) * shrink, (1f + (0.3f * k)) * shrink);
            var sink = Matrix4x4.CreateTranslation(0f, -0.12f * k, 0f);
            return new Motion(AroundPivot(animator, punch * roll * flatten * sink) * Column(animator, world), 1f, flash, 0);
        }

        if (far)
        {
            // Its place in the column would move a dot by less than a pixel; the flash still shows.
            return flash > 0f ? new Motion(AroundPivot(animator, punch), 1f, flash, 0) : Motion.None;
        }

        // A quick trot: a bob at every step, a sway and a rock, out of step between ants so a column does not
        // move as one; the legs follow the same stride.
        var phase = (time * StrideRate) + (animator.InstanceId * 1.7f);
        var bob = Matrix4x4.CreateTranslation(0f, 0.05f * MathF.Abs(MathF.Sin(phase)), 0f);
        var sway = Matrix4x4.CreateRotationY(0.16f * MathF.Sin(phase));
        var rock = Matrix4x4.CreateRotationX(0.1f * MathF.Cos(phase * 2f));
        return new Motion(AroundPivot(animator, punch * rock * sway * bob) * Column(animator, world), 1f, flash, AntShapes.PoseAt(phase));
    }

    private static Matrix4x4 Column(Animator animator, in Matrix4x4 world) => Matrix4x4.CreateTranslation(ColumnOffset(animator, world));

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

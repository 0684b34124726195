using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Starts tweens in the scene of what they animate (the target's, else the owner's, else the active one). Each
/// returns a handle for its settings; see <see cref="TweenEngine"/>.
/// </summary>
public static class Tween
{
    /// <summary>Moves the world (or local) position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float duration) => Of(target).Move(target, to, duration, local: false);

    public static TweenHandle LocalMove(Transform target, Vector3 to, float duration) => Of(target).Move(target, to, duration, local: true);

    /// <summary>Turns the local rotation to the Euler angles (degrees), the short way.</summary>
    public static TweenHandle LocalRotate(Transform target, Vector3 toEuler, float duration) => Of(target).Rotate(target, toEuler, duration, local: true);

    public static TweenHandle Scale(Transform target, Vector3 to, float duration) => Of(target).Scale(target, to, duration);

    public static TweenHandle Color(Material target, Color to, float duration, EngineObject? owner = null) => Of(owner).Color(target, to, duration, owner);

    public static TweenHandle Offset(Material target, Vector2 to, float duration, EngineObject? owner = null) => Of(owner).Offset(target, to, duration, owner);

    public static TweenHandle Float(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null) =>
        Of(owner).Float(getter, setter, to, duration, owner);

    public static TweenHandle Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, EngineObject? owner = null) =>
        Of(owner).Vector(getter, setter, to, duration, owner);

    /// <summary>Kills every tween of the active scene with the id; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int Kill(int id, bool complete = false) => Scene.Active.Tweens.Kill(id, complete);

    public static bool IsTweening(int id) => Scene.Active.Tweens.IsTweening(id);

    private static TweenEngine Of(EngineObject? obj) => (obj?.OwnerScene ?? Scene.Active).Tweens;
}

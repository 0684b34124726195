using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Runs the scene's tweens in frame step 7. Tween records are pooled: starting one in play allocates nothing
/// once warmed up. A tween whose target object is destroyed or gone is killed quietly.
/// </summary>
public sealed class TweenEngine
{
    public int ActiveCount => throw new NotImplementedException();

    internal void Advance(GameClock clock)
    {
        // Nothing to advance until tweens exist; a frame must still be able to run without them.
        _ = clock;
    }

    internal bool IsActive(TweenHandle handle) => throw new NotImplementedException();

    internal TweenHandle SetEase(TweenHandle handle, Ease ease) => throw new NotImplementedException();

    internal TweenHandle SetLoops(TweenHandle handle, int loops, LoopType loopType) => throw new NotImplementedException();

    internal TweenHandle SetId(TweenHandle handle, int id) => throw new NotImplementedException();

    internal TweenHandle SetOnComplete(TweenHandle handle, Action callback) => throw new NotImplementedException();

    internal TweenHandle SetUnscaled(TweenHandle handle, bool unscaled) => throw new NotImplementedException();

    internal void Kill(TweenHandle handle, bool complete) => throw new NotImplementedException();

    /// <summary>Kills every tween with the id; returns how many.</summary>
    public int Kill(int id, bool complete = false) => throw new NotImplementedException();

    public bool IsTweening(int id) => throw new NotImplementedException();

    public TweenHandle Move(Transform target, Vector3 to, float duration, bool local = false) => throw new NotImplementedException();

    public TweenHandle Rotate(Transform target, Vector3 toEuler, float duration, bool local = true) => throw new NotImplementedException();

    public TweenHandle Scale(Transform target, Vector3 to, float duration) => throw new NotImplementedException();

    public TweenHandle Color(Material target, Color to, float duration, EngineObject? owner = null) => throw new NotImplementedException();

    public TweenHandle Offset(Material target, Vector2 to, float duration, EngineObject? owner = null) => throw new NotImplementedException();

    public TweenHandle Float(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null) => throw new NotImplementedException();

    public TweenHandle Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, EngineObject? owner = null) => throw new NotImplementedException();
}

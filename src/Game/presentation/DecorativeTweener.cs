using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A designer's decorative motion: when its object becomes active it starts one tween of one property of that
/// object, one pass or endless, in scaled game time. The tween is stopped when the object is deactivated, so an
/// object shown again and again (a panel, a pooled effect) never piles up tweens fighting over the property.
/// </summary>
public abstract class DecorativeTweener : Behaviour
{
    /// <summary>Seconds of one pass.</summary>
    public float duration;

    /// <summary>True: loop without end; false: one pass, after which the property stays at the target.</summary>
    public bool looping;

    public LoopType loopType;

    public Ease ease;

    /// <summary>Real time instead of game time, for things shown while the game is frozen (the start panel).</summary>
    public bool unscaledTime;

    private TweenHandle _tween;

    /// <summary>The loop count the tween is started with: endless or one pass.</summary>
    protected int Loops => looping ? -1 : 1;

    /// <summary>Starts the tween of this member's property; the base sets its loops, easing and clock.</summary>
    protected abstract TweenHandle StartTween();

    protected override void OnEnable() =>
        _tween = StartTween().SetLoops(Loops, loopType).SetEase(ease).SetUnscaled(unscaledTime);

    protected override void OnDisable() => _tween.Kill();

    /// <summary>An instance of the material of the renderer on this object, so tweening it changes this object only.</summary>
    protected Material? TakeOwnMaterial()
    {
        if (GetComponent<MeshRenderer>() is { Material: { } mesh } meshRenderer)
        {
            return meshRenderer.Material = mesh.Clone();
        }

        if (GetComponent<LineRenderer>() is { Material: { } line } lineRenderer)
        {
            return lineRenderer.Material = line.Clone();
        }

        if (GetComponent<SkinnedMeshRenderer>() is { Material: { } skinned } skinnedRenderer)
        {
            return skinnedRenderer.Material = skinned.Clone();
        }

        return null;
    }
}

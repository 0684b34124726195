using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Slides its material's texture offset by <see cref="offset"/> per pass, from wherever it stands; as an endless
/// incremental loop it scrolls the texture for good (the arrows along a line).
/// </summary>
public sealed class MaterialOffsetTweener : DecorativeTweener
{
    public Vector2 offset;

    private Material? _material;

    protected override void Awake() => _material = TakeOwnMaterial();

    protected override TweenHandle StartTween() =>
        _material is null ? default : Tween.Offset(_material, _material.TextureOffset + offset, duration, GameObject);
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Sets its material's colour to <see cref="startColor"/> and tweens it to <see cref="targetColor"/>.</summary>
public sealed class MaterialColorTweener : DecorativeTweener
{
    public Color startColor;
    public Color targetColor;

    /// <summary>The renderer's material, an instance of this object's own, taken at creation.</summary>
    public Material? material;

    protected override void Awake() => material = TakeOwnMaterial();

    protected override TweenHandle StartTween()
    {
        if (material is null)
        {
            return default;
        }

        material.Color = startColor;
        return Tween.Color(material, targetColor, duration, GameObject);
    }
}

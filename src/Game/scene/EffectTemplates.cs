using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The pooled capture explosions, one per owner that captures, and the bot template.</summary>
internal static class EffectTemplates
{
    public static Template[] Explosions() => [.. OwnerCatalogue.Capturing.Select(o => Explosion(o.ExplosionKey!, o.Colour))];

    public static Template Bot() => new("Bot", root =>
    {
        root.AddComponent<Timer>();
        root.AddComponent<Bot>();
    });

    private static Template Explosion(string key, Color colour) => new(key, root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.StartColor = colour;
        ps.Count = 40;
        ps.Duration = 1.2f;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 4.5f;
        ps.StartSize = 0.3f;
        ps.Gravity = 7f;
        CaptureRing(root, colour);
    });

    /// <summary>A ring on the ground that pulses in the new owner's colour while the explosion plays: where the capture was.</summary>
    private static void CaptureRing(GameObject explosion, Color colour)
    {
        var ring = SceneFactory.Child(explosion, "CaptureRing", new Vector3(0f, 0.02f - ParticleManager.EXPLOSION_HEIGHT, 0f));
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprites.Ring;
        sprite.Size = new Vector2(2.4f, 2.4f);
        sprite.Color = colour with { A = 0.85f };
        var pulse = ring.AddComponent<ScaleTweener>();
        pulse.startScale = new Vector3(0.8f, 1f, 0.8f);
        pulse.targetScale = new Vector3(1.2f, 1f, 1.2f);
        pulse.duration = 0.3f;
        pulse.looping = true;
        pulse.loopType = LoopType.Yoyo;
        pulse.ease = Ease.OutSine;
    }
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The four pooled capture explosions, one per owner colour, and the bot template.</summary>
internal static class EffectTemplates
{
    public static Template[] Explosions() =>
    [
        Explosion(ParticleManager.ExplosionKeys.Blue, OwnerPalette.Player),
        Explosion(ParticleManager.ExplosionKeys.Red, OwnerPalette.Red),
        Explosion(ParticleManager.ExplosionKeys.Yellow, OwnerPalette.Yellow),
        Explosion(ParticleManager.ExplosionKeys.Green, OwnerPalette.Green),
    ];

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
    });
}

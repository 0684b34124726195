/*
 * Steps the effects that ParticleSystem.Play adds here; Play adds only when not already playing,
 * so a restart makes no second entry.
 */
namespace Outposts.Engine;

/// <summary>Advances playing particle effects after the tweens; an effect whose object is inactive pauses.</summary>
public sealed class EffectsSystem
{
    private readonly List<ParticleSystem> _playing = [];

    public IReadOnlyList<ParticleSystem> Playing => _playing;

    internal void Add(ParticleSystem system) => _playing.Add(system);

    internal void Remove(ParticleSystem system) => _playing.Remove(system);

    internal void Advance(GameClock clock)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var ps = _playing[i];
            if (ps.Stage == LifeStage.Destroyed)
            {
                _playing.RemoveAt(i);
                continue;
            }

            if (!ps.GameObject.ActiveInHierarchy)
            {
                // Stays listed but unsimulated, so its age stands still and it resumes where it
                // paused.
                continue;
            }

            if (!ps.Simulate(clock.DeltaTime))
            {
                _playing.RemoveAt(i);
            }
        }
    }
}

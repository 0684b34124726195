using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// A burst of simple particles simulated by the engine in scaled game time; the host draws them as small quads.
/// Particles live in a buffer sized by <see cref="Count"/>, so playing allocates nothing after the first play.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private float _age;

    /// <summary>The effect's main duration in seconds: how long it plays before it counts as finished.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted by one play.</summary>
    public int Count { get; set; } = 24;

    public float StartSpeed { get; set; } = 3f;

    public float StartLifetime { get; set; } = 0.8f;

    public float StartSize { get; set; } = 0.25f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Emit on the x-z plane only (a ring) instead of a half sphere.</summary>
    public bool Flat { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Age => _age;

    public ReadOnlySpan<Particle> Particles => _particles;

    /// <summary>Restarts the burst at the object's current position.</summary>
    public void Play()
    {
        if (_particles.Length != Count)
        {
            _particles = new Particle[Math.Max(0, Count)];
        }

        var origin = Transform.Position;
        var rng = GameObject.Scene.Random;
        for (var i = 0; i < _particles.Length; i++)
        {
            var angle = rng.Range(0f, MathF.PI * 2f);
            var up = Flat ? 0f : rng.Range(0.3f, 1f);
            var speed = StartSpeed * rng.Range(0.5f, 1f);
            var dir = new Vector3(MathF.Cos(angle), up, MathF.Sin(angle));
            _particles[i] = new Particle(origin, dir * speed, StartLifetime * rng.Range(0.6f, 1f), StartSize * rng.Range(0.6f, 1.2f));
        }

        _age = 0f;
        if (!IsPlaying)
        {
            IsPlaying = true;
            GameObject.Scene.Effects.Add(this);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        OwnerOrNull?.Scene.Effects.Remove(this);
    }

    /// <summary>Moves the particles; false when the effect has finished.</summary>
    internal bool Simulate(float dt)
    {
        _age += dt;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity -= new Vector3(0f, Gravity * dt, 0f);
            p.Position += p.Velocity * dt;
        }

        if (_age >= MathF.Max(Duration, StartLifetime))
        {
            IsPlaying = false;
        }

        return IsPlaying;
    }

    public struct Particle(Vector3 position, Vector3 velocity, float lifetime, float size)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public float Lifetime = lifetime;
        public float Size = size;
        public float Age;

        public readonly bool Alive => Age < Lifetime;
    }
}

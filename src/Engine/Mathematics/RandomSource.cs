namespace Outposts.Engine;

#pragma warning disable RS0030 // The one wrapper around the library's generator.

/// <summary>One game's random sequence; a seed reproduces it whatever other games run beside it.</summary>
public sealed class RandomSource(int seed)
{
    private System.Random _random = new(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)_random.NextDouble());

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}

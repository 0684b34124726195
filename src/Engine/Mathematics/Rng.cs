namespace Outposts.Engine;

/// <summary>The one random source of the whole game; seed it to reproduce a run.</summary>
public static class Rng
{
    private static System.Random s_random = new(Environment.TickCount);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => s_random = new System.Random(seed);

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_random.Next(min, maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)s_random.NextDouble());

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value => (float)s_random.NextDouble();
}

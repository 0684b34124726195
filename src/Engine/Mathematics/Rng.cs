namespace Outposts.Engine;

/// <summary>The active game's one random source (<see cref="Scene.Random"/>); seed it to reproduce a run.</summary>
public static class Rng
{
    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => Scene.Active.Random.Seed(seed);

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Scene.Active.Random.Range(min, maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Scene.Active.Random.Range(min, max);

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value => Scene.Active.Random.Value;
}

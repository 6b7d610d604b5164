namespace Engine;

/// <summary>
/// The engine's random numbers: one shared seedable generator (seeded from the machine unless
/// <see cref="Seed"/> is called) and independent streams for things that must replay, like particles.
/// </summary>
public static class Randomness
{
    private static Random _shared = new();

    /// <summary>Restarts the shared generator from a seed (reproducible runs and tests).</summary>
    public static void Seed(int seed) => _shared = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => _shared.NextSingle();

    /// <summary>An int in [minInclusive, maxExclusive); maxExclusive ≤ minInclusive gives minInclusive.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _shared.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * _shared.NextSingle());

    public static double NextDouble() => _shared.NextDouble();

    /// <summary>A generator of its own, seeded from the shared one unless a seed is given.</summary>
    public static Random CreateStream(int? seed = null) => new(seed ?? _shared.Next());
}

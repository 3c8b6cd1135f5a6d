namespace Stuntline.Engine.Core;

/// <summary>
/// The game's random numbers: one seeded generator per process, reseeded by tests for repeatable runs.
/// </summary>
public static class GameRandom
{
    private static Random random = new(1);

    static GameRandom() => ProcessReset.Register(() => Reseed(1));

    public static void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}

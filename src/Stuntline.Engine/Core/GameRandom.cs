namespace Stuntline.Engine.Core;

/// <summary>
/// The game's random numbers: one seeded generator per context, reseeded by tests for repeatable runs.
/// </summary>
public static class GameRandom
{
    private static readonly ContextValue<Random> Generator = new(static () => new Random(1));

    public static void Reseed(int seed) => Generator.Value = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Value.Next(minInclusive, maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)Generator.Value.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Generator.Value.NextDouble();
}

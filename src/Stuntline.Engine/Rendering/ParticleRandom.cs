namespace Stuntline.Engine.Rendering;

/// <summary>
/// A particle system's own random stream (xorshift): a value held in the system, so emitting never allocates
/// and a system that wakes up late (an explosion shown at the end of a level) makes no garbage then either.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed)
    {
        // Spread the seed so that neighbouring seeds start far apart; xorshift must never hold zero.
        state = unchecked(((uint)seed * 2654435761u) ^ 0x9E3779B9u);
        if (state == 0)
        {
            state = 0x6D2B79F5u;
        }
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}

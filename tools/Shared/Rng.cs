namespace EpochIsles.Tools.Shared;

/// <summary>A small xorshift generator, so the output never depends on the runtime's Random.</summary>
public sealed class Rng(ulong seed)
{
    ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextDouble() * 2 - 1;

    public int Range(int min, int maxExclusive) => min + (int)(NextDouble() * (maxExclusive - min));

    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);
}

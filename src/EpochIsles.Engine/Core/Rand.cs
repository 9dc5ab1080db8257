namespace EpochIsles.Engine;

/// <summary>The game's random numbers: one seedable generator for the main thread.</summary>
public static class Rand
{
    static Random rng = new();

    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>A value in [0, 1).</summary>
    public static float value => (float)rng.NextDouble();

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    public static double NextDouble() => rng.NextDouble();
}

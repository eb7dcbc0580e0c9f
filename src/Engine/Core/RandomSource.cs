namespace SpringGlove.Engine;

/// <summary>The seedable global random generator of a host.</summary>
public sealed class RandomSource
{
    private Random m_random;

    public RandomSource(int seed) => m_random = new Random(seed);

    public void Seed(int seed) => m_random = new Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)m_random.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)m_random.NextDouble() * (max - min);

    /// <summary>Uniform int in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : m_random.Next(min, maxExclusive);

    public int Next() => m_random.Next();
}

/// <summary>The global random generator of the current host.</summary>
public static class GlobalRandom
{
    private static RandomSource R => EngineHost.Require().Random;

    public static void Seed(int seed) => R.Seed(seed);

    public static float Value => R.Value;

    public static float Range(float min, float max) => R.Range(min, max);

    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);
}

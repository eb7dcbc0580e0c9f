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

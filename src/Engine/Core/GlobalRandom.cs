/*
 * Forwards to the random source of the current host, so a new host brings its own generator;
 * without a host, calls throw.
 */
namespace SpringGlove.Engine;

/// <summary>The global random generator of the current host.</summary>
public static class GlobalRandom
{
    private static RandomSource R => EngineHost.Require().Random;

    public static void Seed(int seed) => R.Seed(seed);

    public static float Value => R.Value;

    public static float Range(float min, float max) => R.Range(min, max);

    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);
}

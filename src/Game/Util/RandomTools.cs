using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

/// <summary>Random picks from collections with one shared generator.</summary>
public static class RandomTools
{
    private static readonly HostStatic<Random> s_rand = new();

    /// <summary>The shared generator: seeded by the run's seed when there is one, else by the millisecond of the local time.</summary>
    public static Random Rand
    {
        get
        {
            var rand = s_rand.Value;
            if (rand == null)
            {
                var host = EngineHost.Require();
                rand = new Random(host.Options.Seed ?? host.LocalNow.Millisecond);
                s_rand.Value = rand;
            }
            return rand;
        }
    }

    public static T PickRandomOne<T>(T[] values) => values[Rand.Next(0, values.Length)];

    public static T PickRandomOne<T>(List<T> values) => values[Rand.Next(0, values.Count)];

    /// <summary>Weighted pick: r in 1..sum, the first entry whose running total reaches r wins; index 0 when none does.</summary>
    public static T PickRandomOne<T>(List<T> values, int[] weights)
    {
        int sum = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
        }
        int r = sum > 0 ? Rand.Next(1, sum + 1) : 1;
        return values[Math.Min(WeightedIndex(weights, r), values.Count - 1)];
    }

    /// <summary>The index the weighted walk chooses for a draw of <paramref name="r"/>.</summary>
    public static int WeightedIndex(int[] weights, int r)
    {
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] >= r)
            {
                return i;
            }
            r -= weights[i];
        }
        return 0;
    }
}

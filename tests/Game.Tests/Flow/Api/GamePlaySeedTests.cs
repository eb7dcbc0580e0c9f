/*
 * Finds out which seed the global random generator got by comparing its first draw after GamePlay
 * is added with the first draw of a Random made from the expected seed.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Flow.Api;

public sealed class GamePlaySeedTests
{
    /// <summary>
    /// The host's clock is fixed at 250 ms past the second, which makes the fallback seed known.
    /// </summary>
    private static float FirstDrawWith(int? seed)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Seed = seed,
            LogToConsole = false,
            LocalNow = () => new DateTime(2026, 12, 22, 12, 0, 0, 250, DateTimeKind.Local),
        });
        new SceneObject("GamePlay").AddComponent<GamePlay>();
        return GlobalRandom.Value;
    }

    [Fact]
    public void WithoutASeed_TheLocalMillisecondsSeedTheRandomGenerator()
    {
        Assert.Equal((float)new Random(250).NextDouble(), FirstDrawWith(null));
    }

    [Fact]
    public void ASeededRun_KeepsItsSeed()
    {
        // The clock still says 250 here, so a match with 7 shows that GamePlay did not seed again
        // over the given one.
        Assert.Equal((float)new Random(7).NextDouble(), FirstDrawWith(7));
    }
}

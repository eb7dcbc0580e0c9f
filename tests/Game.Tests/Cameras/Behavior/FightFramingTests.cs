using System.Numerics;
using SpringGlove.Game.Content;
using Xunit.Abstractions;

namespace SpringGlove.Game.Tests.Cameras.Behavior;

/// <summary>
/// Whatever the walk, the camera keeps both boxers in the picture: the bot's own fights and openings that hold
/// the stick left, right or back for two seconds, on every shipped level; and neither boxer stays hidden behind
/// the other or a piece for more than a glance.
/// </summary>
public sealed class FightFramingTests
{
    private const float HoldSeconds = 2f;
    private const float FightSeconds = 14f;
    private const float LongestHiddenSeconds = 0.3f;

    private readonly ITestOutputHelper m_output;

    public FightFramingTests(ITestOutputHelper output) => m_output = output;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= LevelTableContent.LevelNames.Length; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void BothBoxersStayInViewWhateverTheOpening(int level)
    {
        var openings = new (string Name, Vector2 Hold)[] { ("bot", Vector2.Zero), ("left", -Vector2.UnitX), ("right", Vector2.UnitX), ("back", -Vector2.UnitY) };
        foreach (var (name, hold) in openings)
        {
            using var run = new FramingRun(level, seed: level);
            run.Run(hold, HoldSeconds, FightSeconds);
            string figure = $"level {level}, {name}: {run.InViewShare:P1} of {run.FightFrames} fight frames in view, hidden at most {run.LongestHidden:0.00} s ({run.LongestHiddenBoxer})";
            m_output.WriteLine(figure);
            Assert.True(run.LateMisses == 0, $"{figure}; out of view after the first {FramingRun.SettleSeconds} s: {run.FirstLateMiss}");
            Assert.True(run.InViewShare >= 0.99f, figure);
            Assert.True(run.LongestHidden <= LongestHiddenSeconds, figure);
        }
    }
}

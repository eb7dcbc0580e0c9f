using SpringGlove.Engine;

namespace SpringGlove.Tests;

/// <summary>Waits on the game that end in a failed test, naming what never happened, instead of hanging.</summary>
public static class HostWaits
{
    /// <summary>Steps frames until <paramref name="condition"/> holds; fails with <paramref name="never"/> after <paramref name="maxFrames"/>.</summary>
    public static void StepUntil(this EngineHost host, Func<bool> condition, int maxFrames, string never)
    {
        if (!host.StepUntil(condition, maxFrames))
        {
            Assert.Fail($"{never} (within {maxFrames} frames)");
        }
    }

    /// <summary>Steps frames until the game clock has gone on by <paramref name="seconds"/>: more frames while it runs slow.</summary>
    public static void StepGameSeconds(this EngineHost host, float seconds, int maxFrames = 60 * 60)
    {
        double end = host.Clock.GameTimeExact + seconds - 1e-9;
        host.StepUntil(() => host.Clock.GameTimeExact >= end, maxFrames, $"the game clock never went on by {seconds} s");
    }
}

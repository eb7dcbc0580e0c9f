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
}

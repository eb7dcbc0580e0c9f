/*
 * Plays the motion check scene and reads the driver's counters to see that its hook, glove, tween
 * and fall parts have all run. A second test measures that the steady stretch between the first
 * walk lap and the fall allocates no managed memory.
 */
using SpringGlove.Game.Content.Checks;
using SpringGlove.Engine;
using SpringGlove.Game.Content;

namespace SpringGlove.Game.Tests.Content.Checks.Behavior;

public sealed class MotionCheckSceneTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public MotionCheckSceneTests()
    {
        m_host.Scenes.Register(MotionCheckScene.Name, MotionCheckScene.Build);
        m_host.Scenes.Load(MotionCheckScene.Name);
    }

    public void Dispose() => m_host.Dispose();

    private MotionCheckDriver Driver => m_host.Scenes.FindFirst<MotionCheckDriver>()!;

    [Fact]
    public void EveryMotionLayerTakesPartHeadless()
    {
        m_host.StepSeconds(8f);
        var driver = Driver;
        Assert.True(driver.HookReleases >= 2);
        Assert.True(driver.GloveTrips >= 3);
        Assert.True(driver.TweenRounds >= 5);
        Assert.DoesNotContain(m_host.Log.Captured, l => l.Contains("Warning") || l.Contains("Exception"));
        // Eight seconds have already passed, so this ends one second after the fall begins.
        m_host.StepSeconds(driver.FallAt - 8f + 1f);
        Assert.True(driver.FigureAnimator!.GetCurrentStateInfo(0).IsTag("Fall"));
    }

    [Fact]
    public void SteadyMotionAllocatesNothing()
    {
        // The physics engine grows its contact pools the first time the swing meets each part of the walking
        // figure: one walk lap warms it up.
        var driver = Driver;
        m_host.StepSeconds(driver.WalkSeconds + 1f);
        // The warm-up ends at WalkSeconds + 1, so this stretch ends at FallAt - 0.5, before the
        // fall can add allocations of its own.
        float steady = driver.FallAt - driver.WalkSeconds - 1.5f;
        long before = Allocations.Mark();
        m_host.StepSeconds(steady);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Steps a host by physics steps and by seconds, and checks that a request which can never be met
 * ends in an exception instead of looping.
 */
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Core.Api;

/// <summary>The host's stepping helpers end: a wait that cannot be met fails, naming what it waited for.</summary>
public sealed class HostSteppingTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void StepPhysicsRunsTheStepsAskedFor_AndFailsWhenTimeStands()
    {
        long before = m_host.Clock.PhysicsStepCount;
        m_host.StepPhysics(3);
        Assert.Equal(before + 3, m_host.Clock.PhysicsStepCount);

        // At time scale 0 frames still pass but no physics time builds up, so the 50-frame limit
        // is what ends the wait.
        Time.TimeScale = 0f;
        var stood = Assert.Throws<InvalidOperationException>(() => m_host.StepPhysics(2, maxFrames: 50));
        Assert.Equal("2 of 2 physics steps did not run within 50 frames (time scale 0)", stood.Message);
        // The count stays at the three earlier steps, so the failed call ran none.
        Assert.Equal(before + 3, m_host.Clock.PhysicsStepCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void StepSecondsRefusesATimeThatNeverComes(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => m_host.StepSeconds(seconds));
    }
}

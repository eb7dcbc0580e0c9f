/*
 * Measures the rewarded video timer of GAWrapper against stepped frames, with and without a pause
 * of the app. Starting a timer also sets the wrapper's current placement, and stopping it clears
 * that again.
 */
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Analytics.Behavior;

public sealed class RewardTimerTests
{
    [Fact]
    public void TimerPausesWhileTheAppIsInTheBackground()
    {
        using var fixture = new AdsFixture();
        var wrapper = fixture.AddAnalytics();
        GAWrapper.StartRewardTimer("unit");
        Assert.Equal("unit", wrapper.currentRewardedVideoPlacement);
        fixture.Host.StepFrames(60);
        fixture.Host.SetPaused(true);
        fixture.Host.StepFrames(120);
        fixture.Host.SetPaused(false);
        fixture.Host.StepFrames(60);
        long elapsed = GAWrapper.StopRewardTimer("unit");
        // Sixty frames before and sixty after the pause make about 2000 ms. Counting the 120
        // paused frames would give about 4000.
        Assert.InRange(elapsed, 1990, 2010);
        Assert.Null(wrapper.currentRewardedVideoPlacement);
    }

    [Fact]
    public void PausingWithoutATimer_TouchesNoTimer()
    {
        using var fixture = new AdsFixture();
        fixture.AddAnalytics();
        fixture.Host.SetPaused(true);
        fixture.Host.SetPaused(false);
        Assert.Equal(0, GAWrapper.StopRewardTimer("never-started"));
    }
}

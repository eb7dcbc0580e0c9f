/*
 * Checks that the start-up objects of analytics exist once and do their start-up work once. Both
 * tests add a second copy, expect it to be destroyed, and then count what was recorded to show
 * that the copy had no effect.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Content.Scenes;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Analytics.Behavior;

public sealed class SocialStartTests
{
    [Fact]
    public void Analysis_InitialisesTheSocialSdk_WithTheAppIdOfTheAdSettings_AndActivatesTheAppOnce()
    {
        using var fixture = new AdsFixture();
        AdsAndAnalyticsObjects.BuildAnalysis();
        var second = new SceneObject("Analysis 2");
        second.AddComponent<Analysis>();
        // Read before any frame is stepped, so the copy has to go while it is being added.
        Assert.True(second.IsDestroyed);
        fixture.Host.StepFrames(2);
        var social = fixture.Services.Social;
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.ActivateCount);
        Assert.Single(Analysis.Instance!.list);
        Assert.Equal(1, fixture.Count("social", "activate_app"));
        Assert.Equal("springglove-social-app", social.AppId);
        Assert.True(fixture.Host.Log.Contains("springglove-social-app"));
    }

    [Fact]
    public void SecondWrapper_RemovesItself_AndTheFirstStaysInCharge()
    {
        using var fixture = new AdsFixture();
        var first = fixture.AddAnalytics();
        var second = fixture.AddAnalytics();
        Assert.Same(first, GAWrapper.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // Two dimension events here would mean that the second wrapper had run its setup before it
        // was removed.
        Assert.Equal(1, fixture.Analytics.Recorded.Count(e => e.Kind == "dimension"));
        Assert.True(GAWrapper.Inited);
    }
}

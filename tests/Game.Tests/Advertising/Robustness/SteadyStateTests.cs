/*
 * Measures managed allocations while ads sit in a settled state: once with a banner up and
 * rewarded videos loaded, once with a rewarded video on screen. Each test first steps the host
 * until loading is over, takes a mark, steps a fixed number of frames and demands a byte
 * difference of exactly zero.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Tests.Advertising.Robustness;

public sealed class SteadyStateTests
{
    [Fact]
    public void ShownBannerAndPreloadedVideos_AllocateNothingPerFrame()
    {
        using var fixture = new AdsFixture();
        AdsAndAnalyticsObjects.Build(fixture.Host.Scenes.Active);
        var ads = Game.Advertising.Ads.Instance!;
        fixture.Host.StepUntil(() => fixture.Networks.VisibleBanner != null
            && AdsAndAnalyticsObjects.RewardedPlacements.All(ads.IsRewardedVideoReady), 60 * 20, "the banner and every rewarded video never got ready");
        // Whatever these 60 frames still allocate after loading falls before the mark and is not
        // counted.
        fixture.Host.StepFrames(60);
        var placements = AdsAndAnalyticsObjects.RewardedPlacements;
        long before = Allocations.Mark();
        for (int frame = 0; frame < 300; frame++)
        {
            // The reward buttons poll readiness every frame.
            for (int i = 0; i < placements.Length; i++)
            {
                ads.IsRewardedVideoReady(placements[i]);
            }
            fixture.Host.Step();
        }
        // The counter covers the calling thread only, so allocations made on other threads do not
        // show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RewardedVideoOnScreen_CountsDownWithoutAllocating()
    {
        using var fixture = new AdsFixture();
        AdsAndAnalyticsObjects.Build(fixture.Host.Scenes.Active);
        var ads = Game.Advertising.Ads.Instance!;
        fixture.Host.StepUntil(() => fixture.Networks.VisibleBanner != null
            && AdsAndAnalyticsObjects.RewardedPlacements.All(ads.IsRewardedVideoReady), 60 * 20, "the banner and every rewarded video never got ready");
        fixture.Host.StepFrames(60);
        ads.ShowRewardedVideo((_, _, _) => { }, AdPlacement.Coin);
        fixture.Host.StepFrames(10);
        Assert.NotNull(fixture.Networks.Showing);
        long before = Allocations.Mark();
        fixture.Host.StepFrames(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had the video closed during the 240 frames, part of the measurement would not have been
        // a countdown at all.
        Assert.NotNull(fixture.Networks.Showing);
    }
}

/*
 * Drives the AdMob adapter through Ads, as the game does, against simulated networks owned by
 * AdsFixture. Each test asks for an ad with a CallbackLog, steps the host until the answer
 * arrives, then compares the result: whether the ad was shown, whether a reward was earned, and
 * which advertiser answered. Nothing moves unless the host is stepped, so the frame counts are
 * part of what is tested. A fill of 0 makes the networks deliver no ads, and the analytics events
 * are checked alongside the callbacks.
 */
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Tests.Advertising.Behavior;

/// <summary>The main network's adapter against its test network.</summary>
public sealed class AdMobTests
{
    /// <summary>
    /// Analytics is added before the ads, so that events from the first loads are recorded. The
    /// caller must dispose of the fixture, which the tests do with "using var _", since a
    /// deconstruction cannot carry a using itself.
    /// </summary>
    private static (AdsFixture Fixture, Game.Advertising.Ads Ads) Setup(float fill = 1f)
    {
        var fixture = new AdsFixture(fill: fill);
        fixture.AddAnalytics();
        var ads = fixture.AddAds(AdsFixture.RewardedPlacements);
        return (fixture, ads);
    }

    /// <summary>
    /// Relies on AdMob being the first adapter; with another order the cast throws.
    /// </summary>
    private static AdMob AdMobOf(Game.Advertising.Ads ads) => (AdMob)ads.Adapters[0];

    [Fact]
    public void FirstBannerRequestLoadsTheView_LaterRequestsShowItAtOnce()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        var first = new CallbackLog();
        ads.ShowBanner(first.Callback);
        fixture.Host.StepUntil(() => first.Calls.Count > 0, 120, "this never came true: first.Calls.Count > 0");
        Assert.Equal((true, false, Advertiser.AdMob), first.Single());
        Assert.Single(AdMobOf(ads).banners);
        Assert.NotNull(fixture.Networks.VisibleBanner);
        Assert.Equal(1, fixture.Count("design", "banner:request"));
        Assert.Equal(1, fixture.Count("design", "banner:filling:AdMobAdapter"));
        Assert.Equal(1, fixture.Count("design", "banner:show:AdMobAdapter"));
        // 360 units across at scale 2: the adaptive banner is 54 units, 108 pixels, less 15 units.
        Assert.Equal(78f, Game.Advertising.Ads.BannerHeight);

        // Hiding takes the banner off the screen but keeps the loaded view for the next request.
        ads.HideBanner();
        Assert.Null(fixture.Networks.VisibleBanner);
        var second = new CallbackLog();
        ads.ShowBanner(second.Callback);
        fixture.Host.StepFrames(2);
        Assert.NotNull(fixture.Networks.VisibleBanner);
        fixture.Host.StepFrames(2);
        Assert.Equal((true, false, Advertiser.AdMob), second.Single());
        // Still one view and one "banner:request", so the second show reused what the first had
        // loaded.
        Assert.Single(AdMobOf(ads).banners);
        Assert.Equal(1, fixture.Count("design", "banner:request"));
    }

    /// <summary>
    /// The second callback stays silent for all 120 frames and one task is left in ads.Tasks. Code
    /// that asks for a banner during a load cannot count on an answer.
    /// </summary>
    [Fact]
    public void BannerRequestWhileOneLoads_IsNeitherServedNorPassedOn()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        var first = new CallbackLog();
        var second = new CallbackLog();
        ads.ShowBanner(first.Callback);
        // Lets the first request start its load, so the second one meets a banner that is still
        // loading.
        fixture.Host.Step();
        ads.ShowBanner(second.Callback);
        fixture.Host.StepFrames(120);
        Assert.Single(first.Calls);
        Assert.Empty(second.Calls);
        Assert.Single(ads.Tasks);
    }

    [Fact]
    public void FailedBanner_PassesOn_AndIsLoadedAgainByTheNextRequest()
    {
        var (fixture, ads) = Setup(fill: 0f);
        using var _ = fixture;
        var log = new CallbackLog();
        ads.ShowBanner(log.Callback);
        fixture.Host.StepUntil(() => log.Calls.Count > 0, 120, "this never came true: log.Calls.Count > 0");
        Assert.Equal((false, false, Advertiser.AdMob), log.Single());
        // A failed banner leaves no "failed_show" ad event, unlike a failed interstitial.
        Assert.DoesNotContain(fixture.Analytics.Recorded, e => e.Kind == "ad" && e.Id.StartsWith("failed_show:banner", StringComparison.Ordinal));
        Assert.True(fixture.Host.Log.Contains("HandleFailedToReceiveAd event received with message: No fill."));

        fixture.Networks.Fill = 1f;
        var again = new CallbackLog();
        ads.ShowBanner(again.Callback);
        fixture.Host.StepUntil(() => again.Calls.Count > 0, 120, "this never came true: again.Calls.Count > 0");
        Assert.Equal((true, false, Advertiser.AdMob), again.Single());
        // The retry must not add a second entry to the adapter's list of banners.
        Assert.Single(AdMobOf(ads).banners);
    }

    [Fact]
    public void Interstitial_CompletesOnlyWhenClosed()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        // Showing before the load is finished would test the failure path instead.
        fixture.Host.StepUntil(() => AdMobOf(ads).interstitials[0].IsLoaded(), 120, "this never came true: AdMobOf(ads).interstitials[0].IsLoaded()");
        var log = new CallbackLog();
        ads.ShowInterstitial(log.Callback);
        fixture.Host.StepFrames(3);
        Assert.NotNull(fixture.Networks.Showing);
        fixture.Host.StepFrames(60);
        // The ad has been on screen for about 60 frames without an answer; the callback waits for
        // the close, which the simulated network brings about by itself later on.
        Assert.Empty(log.Calls);
        fixture.Host.StepUntil(() => log.Calls.Count > 0, 240, "this never came true: log.Calls.Count > 0");
        Assert.Equal((true, false, Advertiser.AdMob), log.Single());
        Assert.Null(fixture.Networks.Showing);
        Assert.True(fixture.HasDesignEvent("inter:show:AdMobAdapter"));
        Assert.True(fixture.HasDesignEvent("inter:show:1:AdMobAdapter"));
        // Two load requests are counted for one ad shown, so a change in when the next ad is
        // requested shows up here.
        Assert.Equal(2, fixture.Count("design", "inter:request"));
    }

    /// <summary>
    /// With nothing loaded the answer must come within four frames, not after a load attempt, so
    /// that the caller can move on quickly.
    /// </summary>
    [Fact]
    public void NothingLoaded_FailsOverAtOnce_WithTheFailedShowEvent()
    {
        var (fixture, ads) = Setup(fill: 0f);
        using var _ = fixture;
        var log = new CallbackLog();
        ads.ShowInterstitial(log.Callback);
        fixture.Host.StepFrames(4);
        Assert.Equal((false, false, Advertiser.AdMob), log.Single());
        Assert.Equal(1, fixture.Count("ad", "failed_show:interstitial:admob"));
    }

    [Fact]
    public void RewardedVideo_WatchedToTheEnd_IsRewarded_WithTheTimerDuration()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        fixture.Host.StepUntil(() => ads.IsRewardedVideoReady(AdPlacement.Revive), 1200, "this never came true: ads.IsRewardedVideoReady(AdPlacement.Revive)");
        var log = new CallbackLog();
        ads.ShowRewardedVideo(log.Callback, AdPlacement.Revive);
        fixture.Host.StepUntil(() => log.Calls.Count > 0, 600, "this never came true: log.Calls.Count > 0");
        Assert.Equal((true, true, Advertiser.AdMob), log.Single());
        // The shown video is used up, so the placement is not ready at this moment. The last step
        // of the test waits for its replacement to load.
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Revive));
        var shown = fixture.Analytics.Recorded.Single(e => e.Id == "shown:rewarded_video:admob");
        Assert.Contains("\"placement\":\"springglove-admob-desktop/rewarded-revive\"", shown.Line);
        // Accepts 5000 to 5999, since the exact duration depends on which frames the video opens
        // and closes in.
        Assert.Matches("\"duration\":5\\d\\d\\d", shown.Line);
        Assert.Equal(1, fixture.Count("ad", "reward_received:rewarded_video:admob"));
        Assert.True(fixture.HasDesignEvent("reward:show:AdMobAdapter"));
        fixture.Host.StepUntil(() => ads.IsRewardedVideoReady(AdPlacement.Revive), 120, "this never came true: ads.IsRewardedVideoReady(AdPlacement.Revive)");
    }

    /// <summary>
    /// An early close still counts as shown, so only the second value of the result tells it apart
    /// from a video watched to the end.
    /// </summary>
    [Fact]
    public void RewardedVideo_ClosedEarly_IsNotRewarded()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        fixture.Host.StepUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin), 1200, "this never came true: ads.IsRewardedVideoReady(AdPlacement.Coin)");
        var log = new CallbackLog();
        ads.ShowRewardedVideo(log.Callback, AdPlacement.Coin);
        // Long enough for the video to be on screen, too short for it to reach its end.
        fixture.Host.StepFrames(120);
        fixture.Networks.CloseShowing();
        fixture.Host.StepUntil(() => log.Calls.Count > 0, 60, "this never came true: log.Calls.Count > 0");
        Assert.Equal((true, false, Advertiser.AdMob), log.Single());
    }

    [Fact]
    public void AnEarlierVideosLateReports_ReachItsOwnRequest_NotTheOneShownAfterIt()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        // Both videos are loaded beforehand, so the second can start while the first one's close
        // report is still on its way.
        fixture.Host.StepUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin) && ads.IsRewardedVideoReady(AdPlacement.Revive), 1200, "the videos never got ready");
        var first = new CallbackLog();
        ads.ShowRewardedVideo(first.Callback, AdPlacement.Coin);
        fixture.Host.StepUntil(() => fixture.Networks.Showing != null, 120, "the first video never showed");
        // Its close is reported three seconds late, while the next video is on screen.
        fixture.Networks.Showing!.CallbackDelay = 3f;
        fixture.Host.StepFrames(60);
        fixture.Networks.CloseShowing();
        fixture.Host.StepFrames(2);
        var second = new CallbackLog();
        ads.ShowRewardedVideo(second.Callback, AdPlacement.Revive);
        fixture.Host.StepUntil(() => first.Calls.Count > 0 && second.Calls.Count > 0, 60 * 20, "a video's request was never answered");
        // The first video is closed early and the second is watched to the end, so their results
        // differ. Had the late report reached the wrong request, the reward would appear in the
        // wrong log.
        Assert.Equal((true, false, Advertiser.AdMob), first.Single());
        Assert.Equal((true, true, Advertiser.AdMob), second.Single());
    }

    [Fact]
    public void EmptyFill_EveryRewardedRequestFails_AndNothingHangs()
    {
        var (fixture, ads) = Setup(fill: 0f);
        using var _ = fixture;
        // Gives the rewarded loads time to be tried and to fail before anything is asked for.
        fixture.Host.StepSeconds(12f);
        var logs = SpringGlove.Game.Content.Scenes.AdsAndAnalyticsObjects.RewardedPlacements.ToDictionary(p => p, _ => new CallbackLog());
        foreach (var (placement, log) in logs)
        {
            Assert.False(ads.IsRewardedVideoReady(placement));
            // The requests for all placements are made without a step between them, so several are
            // pending at once and each must still get exactly one answer.
            ads.ShowRewardedVideo(log.Callback, placement);
        }
        fixture.Host.StepFrames(4);
        foreach (var log in logs.Values)
        {
            Assert.Equal((false, false, Advertiser.AdMob), log.Single());
        }
        // No request may stay behind as a pending task.
        Assert.Empty(ads.Tasks);
    }

    /// <summary>
    /// Both cases play the ad to its end and report it as shown; only the amount paid out by the
    /// network decides about the reward, and zero counts as none.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void RewardedInterstitial_IsRewardedOnlyForARealAmount(double amount, bool rewarded)
    {
        using var fixture = new AdsFixture();
        var settings = AdSettings.Load(AdsFixture.SettingsPath);
        // Only Coin is given a unit here, which is why Revive is not ready below. The settings are
        // put in place before AddAds, so Setup, which adds the ads straight away, cannot be used.
        settings.AdMob.Other.RewardedInterstitial["Coin"] = "ri-coin";
        AdSettings.Current = settings;
        fixture.AddAnalytics();
        var ads = fixture.AddAds(AdsFixture.RewardedPlacements);
        fixture.Networks.RewardAmount = amount;
        fixture.Host.StepUntil(() => ads.IsRewardedInterstitialReady(AdPlacement.Coin), 600, "this never came true: ads.IsRewardedInterstitialReady(AdPlacement.Coin)");
        Assert.False(ads.IsRewardedInterstitialReady(AdPlacement.Revive));
        var log = new CallbackLog();
        ads.ShowRewardedInterstitialAd(log.Callback, AdPlacement.Coin);
        fixture.Host.StepUntil(() => log.Calls.Count > 0, 600, "this never came true: log.Calls.Count > 0");
        Assert.Equal((true, rewarded, Advertiser.AdMob), log.Single());
        Assert.True(fixture.Host.Log.Contains("Rewarded interstitial ad has dismissed presentation."));
    }

    [Fact]
    public void DebugSwitch_UsesThePublishedTestIds()
    {
        using var fixture = new AdsFixture();
        // Set before AddAds, because the adapter's unit ids are compared right after it, without a
        // single step.
        Game.Advertising.Ads.DEBUG = true;
        fixture.AddAnalytics();
        var ads = fixture.AddAds(AdsFixture.RewardedPlacements);
        var admob = AdMobOf(ads);
        var test = AdSettings.Current.AdMob.TestOther;
        Assert.All(admob.unitid_banners, id => Assert.Equal(test.Banner, id));
        Assert.All(admob.interstitialIds, id => Assert.Equal(test.Interstitial, id));
        // The rewarded ids are lists by placement, so they are flattened to check each one; the
        // count below pins the number of placements at four.
        Assert.All(admob.rewardUnitIds.Values.SelectMany(v => v), id => Assert.Equal(test.Rewarded, id));
        Assert.Equal(4, admob.rewardUnitIds.Count);
    }
}

/*
 * Runs the FBAd and VideoNetAd adapters against the fixture's test networks, from request to
 * callback. Setup writes the banner, interstitial and rewarded waterfalls into the remote config,
 * puts in known ad ids, starts Ads and steps six seconds so that preloads are done. Tests then
 * make a request, mostly through Request, and compare the outcome with the analytics events and
 * the state of the networks.
 */
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Behavior;

/// <summary>The "f" and "u" networks' adapters against their test networks.</summary>
public sealed class SecondaryNetworkTests
{
    /// <summary>
    /// The three arguments are waterfall tables: "u,f1" asks VideoNetAd first and then FBAd. The
    /// ids must be in AdSettings.Current before Ads is added, since its adapters start up with
    /// them. The ids under Other are the ones in use here, as the banner test reads one of them
    /// back.
    /// </summary>
    private static (AdsFixture Fixture, Game.Advertising.Ads Ads) Setup(string bannerTable, string interTable, string rewardedTable)
    {
        var fixture = new AdsFixture(remoteConfig: $$"""
            { "ad_banner": { "default": "{{bannerTable}}" }, "ad_inter": { "default": "{{interTable}}" }, "ad_mcoin": { "default": "{{rewardedTable}}" } }
            """);
        var settings = AdSettings.Load(AdsFixture.SettingsPath);
        settings.FBAd.Other.Banners = new List<string> { "fb-banner-1" };
        settings.FBAd.Other.Interstitials = new List<string> { "fb-inter-1" };
        settings.FBAd.Other.Rewarded = new Dictionary<string, List<string>> { ["Coin"] = new() { "fb-coin-1" } };
        settings.VideoNet.Rewarded = new Dictionary<string, string> { ["Coin"] = "vn-coin" };
        AdSettings.Current = settings;
        fixture.AddAnalytics();
        var ads = fixture.AddAds(a =>
        {
            AdsFixture.AllNetworks(a);
            a.rewardedVideoPlacements.Add(AdPlacement.Coin);
        });
        // Remote tables active, start-up preloads done.
        fixture.Host.StepSeconds(6f);
        return (fixture, ads);
    }

    /// <summary>
    /// Single throws unless exactly one FBAd adapter is running, so the cast cannot pick a wrong
    /// one.
    /// </summary>
    private static FBAd FB(Game.Advertising.Ads ads) => (FBAd)ads.Adapters.Single(a => a.Advertiser == Advertiser.FBAd);

    /// <summary>
    /// Steps until the callback has run, for at most 1200 frames or 20 seconds, and returns at the
    /// first outcome. A test that looks for late extra reports has to step further itself.
    /// </summary>
    private static CallbackLog Request(AdsFixture fixture, Action<AdCallback> request, int frames = 1200)
    {
        var log = new CallbackLog();
        request(log.Callback);
        fixture.Host.StepUntil(() => log.Calls.Count > 0, frames, "this never came true: log.Calls.Count > 0");
        return log;
    }

    [Fact]
    public void FBBanner_WithOneIdAndEntryIndexFour_UsesTheFirstId_AndIsRebuiltAtEveryRequest()
    {
        // Entry "f4" carries index four while a single banner id is set, so the adapter falls back
        // to the first id instead of reaching past the list.
        var (fixture, ads) = Setup("f4", "f1", "f1");
        using var _ = fixture;
        var log = Request(fixture, cb => ads.ShowBanner(cb));
        Assert.Equal((true, false, Advertiser.FBAd), log.Single());
        var fb = FB(ads);
        Assert.Equal("fb-banner-1", fb.banners[0]!.PlacementId);
        var firstView = fb.banners[0];
        Request(fixture, cb => ads.ShowBanner(cb));
        // The second request disposes the old view and loads a new one, which is why two loaded
        // events are counted.
        Assert.NotSame(firstView, fb.banners[0]);
        Assert.True(firstView!.IsDisposed);
        Assert.Equal(2, fixture.Count("ad", "loaded:banner:fb ad"));
    }

    [Fact]
    public void FBRewarded_CompletedSucceededAndClosedAllReport_TheCallerSeesTheFirst()
    {
        var (fixture, ads) = Setup("a1", "f1", "f1");
        using var _ = fixture;
        Assert.True(ads.IsRewardedVideoReady(AdPlacement.Coin));
        var log = Request(fixture, cb => ads.ShowRewardedVideo(cb, AdPlacement.Coin));
        // Gives the later reports ten more frames to arrive. The log must still hold one outcome,
        // and the reward event must be counted once.
        fixture.Host.StepFrames(10);
        Assert.Equal((true, true, Advertiser.FBAd), log.Single());
        Assert.Equal(1, fixture.Count("ad", "reward_received:rewarded_video:fb ad"));
        // Watching uses the ad up, so being ready again within 120 frames shows that the next one
        // is loaded without a request.
        fixture.Host.StepUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin), 120, "this never came true: ads.IsRewardedVideoReady(AdPlacement.Coin)");
    }

    [Fact]
    public void FBInterstitial_IsShownAndCompletesWhenClosed()
    {
        var (fixture, ads) = Setup("a1", "f1", "f1");
        using var _ = fixture;
        var log = Request(fixture, cb => ads.ShowInterstitial(cb));
        Assert.Equal((true, false, Advertiser.FBAd), log.Single());
        Assert.Equal(1, fixture.Count("ad", "shown:interstitial:fb ad"));
    }

    /// <summary>
    /// Closing early still counts as shown: the outcome is (true, false). Left alone, the ad runs
    /// to its end within the 600 frames and gives (true, true).
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void VideoNetRewarded_FinishedIsRewarded_SkippedIsNot(bool closeEarly, bool rewarded)
    {
        var (fixture, ads) = Setup("a1", "u", "u");
        using var _ = fixture;
        Assert.True(ads.IsRewardedVideoReady(AdPlacement.Coin));
        var log = new CallbackLog();
        ads.ShowRewardedVideo(log.Callback, AdPlacement.Coin);
        fixture.Host.StepFrames(60);
        // After a second the ad must be on screen, so that CloseShowing below has something to
        // close.
        Assert.NotNull(fixture.Networks.Showing);
        if (closeEarly)
        {
            fixture.Networks.CloseShowing();
        }
        fixture.Host.StepUntil(() => log.Calls.Count > 0, 600, "this never came true: log.Calls.Count > 0");
        Assert.Equal((true, rewarded, Advertiser.VideoNetAd), log.Single());
    }

    [Fact]
    public void VideoNetInterstitialThatFailsToShow_PassesTheTaskOn()
    {
        var (fixture, ads) = Setup("a1", "u,f1", "u");
        using var _ = fixture;
        Game.Advertising.Ads.InterBidding = false;
        // The failure is used up by VideoNetAd, the first entry, so FBAd can show normally
        // afterwards. The shown event for VideoNet is still counted once, which means that it
        // records the attempt and not the display.
        fixture.Networks.FailNextPresentation = true;
        var log = Request(fixture, cb => ads.ShowInterstitial(cb));
        Assert.Equal((true, false, Advertiser.FBAd), log.Single());
        Assert.Equal(1, fixture.Count("ad", "shown:interstitial:VideoNet Ads"));
    }

    [Fact]
    public void VideoNetBanner_FirstRequestFailsOver_LaterOnesAreServed()
    {
        var (fixture, ads) = Setup("u,a1", "a1", "u");
        using var _ = fixture;
        var first = Request(fixture, cb => ads.ShowBanner(cb));
        Assert.Equal((true, false, Advertiser.AdMob), first.Single());
        // Takes down the AdMob banner before the second request. The same table is asked twice:
        // AdMob steps in the first time, and a second later VideoNetAd, which stands before it,
        // serves the banner itself.
        ads.HideBanner();
        fixture.Host.StepSeconds(1f);
        var second = Request(fixture, cb => ads.ShowBanner(cb));
        Assert.Equal((true, false, Advertiser.VideoNetAd), second.Single());
        Assert.Equal("VideoNetAd", fixture.Networks.VisibleBanner!.Network);
    }

    [Fact]
    public void Destroying_ReleasesTheNetworksAdObjects()
    {
        var (fixture, ads) = Setup("f1", "f1", "f1");
        using var _ = fixture;
        Request(fixture, cb => ads.ShowBanner(cb));
        SpringGlove.Engine.SceneObject.Destroy(ads.SceneObject);
        // One frame lets the destruction take effect. The adapter can still be reached through the
        // old reference, and its interstitial object is still in the list but no longer valid.
        fixture.Host.Step();
        Assert.Null(fixture.Networks.VisibleBanner);
        Assert.False(FB(ads).interstitialAds[0].IsValid());
    }
}

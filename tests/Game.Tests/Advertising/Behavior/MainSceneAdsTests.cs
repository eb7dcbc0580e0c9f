/*
 * Loads the real main scene into a test host and checks the ads service that it creates, rather
 * than one assembled by the test. LoadMain prepares fixture, content and scene; each test then
 * reads Ads.Instance, makes requests and steps the host until the simulated networks have
 * answered. The fill rate decides whether those networks have ads, while the country and the
 * network setting decide which of them run and in what order they are asked.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Tests.Advertising.Behavior;

/// <summary>The ads as the shipped main scene sets them up.</summary>
public sealed class MainSceneAdsTests
{
    /// <summary>
    /// The content must be installed on the fixture's host before the scene is loaded from it. The
    /// caller disposes the returned fixture.
    /// </summary>
    private static AdsFixture LoadMain(float fill, string country = "DE", string? networks = null)
    {
        var fixture = new AdsFixture(fill: fill, country: country, adNetworks: networks);
        GameContent.Install(fixture.Host);
        Scenes.Load(GameContent.MainScene);
        return fixture;
    }

    /// <summary>
    /// The setting chooses which networks run, not their order: "u,a" still lists AdMob first, and
    /// the country's table puts VideoNetAd first in the waterfall. An unknown letter, as in "a,x",
    /// costs one log line and leaves the valid ones working.
    /// </summary>
    [Theory]
    [InlineData(null, "DE", "AdMob", "AdMob")]
    [InlineData("a,f,u", "TR", "AdMob FBAd VideoNetAd", "FBAd")]
    [InlineData("u,a", "CN", "AdMob VideoNetAd", "VideoNetAd")]
    [InlineData("f", "DE", "FBAd", "FBAd")]
    [InlineData("a,x", "DE", "AdMob", "AdMob")]
    public void TheNetworksThatRunAreASetting_AndTheCountrysWaterfallUsesThem(string? networks, string country, string adapters, string firstInterstitial)
    {
        using var fixture = LoadMain(1f, country, networks);
        var ads = Game.Advertising.Ads.Instance!;
        Assert.Equal(adapters, string.Join(" ", ads.Adapters.Select(a => a.Advertiser)));
        Assert.Equal(firstInterstitial, ads.InterstitialWaterfall[0].AdBase.Advertiser.ToString());
        Assert.Equal(networks == "a,x" ? 1 : 0, fixture.Host.Log.Captured.Count(line => line.Contains("are not a list of the letters")));
    }

    [Fact]
    public void EveryRewardedOfferOfTheScreens_IsPreloadedAndRewardedWhenWatched()
    {
        using var fixture = LoadMain(1f);
        var ads = Game.Advertising.Ads.Instance!;
        Assert.Equal(AdsAndAnalyticsObjects.RewardedPlacements, ads.rewardedVideoPlacements);
        // Showing before the preload is done would test the failure path instead, so the test
        // waits until all placements are ready. Each offer is then answered before the next is
        // requested.
        fixture.Host.StepUntil(() => AdsAndAnalyticsObjects.RewardedPlacements.All(ads.IsRewardedVideoReady), 60 * 20, "this never came true: AdsAndAnalyticsObjects.RewardedPlacements.All(ads.IsRewardedVideoReady)");
        foreach (var placement in AdsAndAnalyticsObjects.RewardedPlacements)
        {
            var log = new CallbackLog();
            ads.ShowRewardedVideo(log.Callback, placement);
            fixture.Host.StepUntil(() => log.Calls.Count > 0, 60 * 10, "this never came true: log.Calls.Count > 0");
            Assert.Equal((true, true, Advertiser.AdMob), log.Single());
        }
    }

    [Fact]
    public void NoFill_EveryRewardedRequestEndsAsAFailure_AndTheBannerKeepsAsking()
    {
        using var fixture = LoadMain(0f);
        var ads = Game.Advertising.Ads.Instance!;
        // Leaves about seven seconds of banner cycles after the first at 3 s. At two requests a
        // cycle, the range of 8 to 14 below allows four to seven cycles.
        fixture.Host.StepSeconds(10f);
        var logs = AdsAndAnalyticsObjects.RewardedPlacements.Select(_ => new CallbackLog()).ToArray();
        for (int i = 0; i < logs.Length; i++)
        {
            ads.ShowRewardedVideo(logs[i].Callback, AdsAndAnalyticsObjects.RewardedPlacements[i]);
        }
        fixture.Host.StepFrames(4);
        Assert.All(logs, log => Assert.Equal((false, false, Advertiser.AdMob), log.Single()));
        // From 3 s on, a cycle a second after each reported failure; each cycle loads for both AdMob entries.
        Assert.InRange(fixture.Count("design", "banner:request"), 8, 14);
        Assert.Equal(1, fixture.Analytics.Recorded.Count(e => e.Kind == "dimension"));
        Assert.Null(fixture.Networks.Showing);
    }

    [Fact]
    public void LoadingMainAgain_KeepsOneOfEachService()
    {
        using var fixture = LoadMain(1f);
        var ads = Game.Advertising.Ads.Instance;
        var banner = UIBanner.Instance;
        Scenes.Load(GameContent.MainScene);
        // Lets a frame pass before counting, and the count leaves out destroyed roots, so a
        // duplicate that has already been discarded does not fail the test.
        fixture.Host.Step();
        Assert.Same(ads, Game.Advertising.Ads.Instance);
        Assert.Same(banner, UIBanner.Instance);
        Assert.False(ads!.IsDestroyed);
        var roots = new List<SceneObject>();
        fixture.Host.Scenes.GetAllRoots(roots);
        Assert.Single(roots, r => r.Name == "Ads" && !r.IsDestroyed);
    }
}

using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Robustness;

public sealed class AdSettingsTests
{
    [Fact]
    public void ShippedFile_GivesTheMainNetworkARewardedUnitForEveryOfferOfTheScreens()
    {
        using var fixture = new AdsFixture();
        var settings = AdSettings.Load(AdsFixture.SettingsPath);
        Assert.Equal(0, fixture.Host.Log.ErrorCount);
        foreach (var ids in new[] { settings.AdMob.Android, settings.AdMob.Other })
        {
            Assert.NotEmpty(ids.AppId);
            Assert.Single(ids.Banners);
            Assert.Single(ids.Interstitials);
            var rewarded = AdSettings.ByPlacement(ids.Rewarded);
            Assert.All(Content.AdsAndAnalyticsObjects.RewardedPlacements, p => Assert.NotEmpty(rewarded[p]));
        }
        Assert.Equal("banner", settings.VideoNet.PlacementBanner);
        Assert.Equal("video", settings.VideoNet.PlacementVideo);
    }

    [Theory]
    [InlineData("{ \"adMob\": ")]
    [InlineData("null")]
    [InlineData("{ \"adMob\": { \"other\": { \"banners\": 5 } } }")]
    public void BrokenFile_IsOneErrorLine_AndLeavesEveryIdEmpty(string text)
    {
        using var fixture = new AdsFixture();
        var settings = AdSettings.Load(fixture.WriteFile("services.json", text));
        Assert.Equal(1, fixture.Host.Log.ErrorCount);
        Assert.Empty(settings.AdMob.Other.Banners);
    }

    [Fact]
    public void MissingFile_IsOneErrorLine()
    {
        using var fixture = new AdsFixture();
        AdSettings.Load(Path.Combine(fixture.DataDir, "absent.json"));
        Assert.Equal(1, fixture.Host.Log.ErrorCount);
    }

    [Fact]
    public void UnknownPlacementNames_AreReportedAndSkipped()
    {
        using var fixture = new AdsFixture();
        var map = AdSettings.ByPlacement(new Dictionary<string, string> { ["Coin"] = "c", ["Chest"] = "x", ["7"] = "y" });
        Assert.Equal(new[] { AdPlacement.Coin }, map.Keys);
        Assert.Equal(2, fixture.Host.Log.WarningCount);
    }

    [Fact]
    public void WithoutAnyIds_EveryRequestFailsOver_AndNothingCrashes()
    {
        using var fixture = new AdsFixture();
        AdSettings.Current = new AdSettings();
        fixture.AddAnalytics();
        var ads = fixture.AddAds(AdsFixture.RewardedPlacements);
        var logs = new[] { new CallbackLog(), new CallbackLog(), new CallbackLog() };
        ads.ShowBanner(logs[0].Callback);
        ads.ShowInterstitial(logs[1].Callback);
        ads.ShowRewardedVideo(logs[2].Callback, AdPlacement.Coin);
        fixture.Host.StepSeconds(3f);
        Assert.All(logs, log => Assert.Equal((false, false, Advertiser.AdMob), log.Single()));
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Coin));
    }
}

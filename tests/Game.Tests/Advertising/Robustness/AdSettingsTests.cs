/*
 * Checks that AdSettings.Load yields usable settings whatever the services file holds, and that
 * the ads still run on what is left. The tests load the shipped file, a damaged variant written
 * into the fixture's data folder, or no file at all, then count log lines: a file that can't be
 * used as a whole is one error, a bad entry inside it only a warning. Two tests go further and set
 * AdSettings.Current before adding the ads service, so that its networks start from the reduced
 * ids and requests have to fail cleanly.
 */
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Robustness;

public sealed class AdSettingsTests
{
    /// <summary>
    /// Both id sets are checked, since a placement missing from only one of them would leave its
    /// offer without an ad on that platform alone.
    /// </summary>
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
            Assert.All(SpringGlove.Game.Content.Scenes.AdsAndAnalyticsObjects.RewardedPlacements, p => Assert.NotEmpty(rewarded[p]));
        }
        Assert.Equal("banner", settings.VideoNet.PlacementBanner);
        Assert.Equal("video", settings.VideoNet.PlacementVideo);
    }

    /// <summary>
    /// Covers text that is cut off, and valid JSON whose root is null or a list. Load still returns
    /// an object whose lists are empty rather than null, so callers need no null check.
    /// </summary>
    [Theory]
    [InlineData("{ \"adMob\": ")]
    [InlineData("null")]
    [InlineData("[]")]
    public void BrokenFile_IsOneErrorLine_AndLeavesEveryIdEmpty(string text)
    {
        using var fixture = new AdsFixture();
        var settings = AdSettings.Load(fixture.WriteFile("services.json", text));
        Assert.Equal(1, fixture.Host.Log.ErrorCount);
        Assert.Empty(settings.AdMob.Other.Banners);
    }

    /// <summary>
    /// Each row edits the shipped text in one spot and names the path the warning must give. The
    /// first row nulls adMob by renaming the real section to "unused", which keeps the braces
    /// balanced. In the row with null and 7, the path has to point at element 0 of the list.
    /// </summary>
    [Theory]
    [InlineData("\"adMob\": {", "\"adMob\": null, \"unused\": {", "adMob is null")]
    [InlineData("\"banners\": [ \"springglove-admob-desktop/banner\" ]", "\"banners\": null", "adMob.other.banners is null")]
    [InlineData("\"banners\": [ \"springglove-admob-desktop/banner\" ]", "\"banners\": 5", "adMob.other.banners is not a list")]
    [InlineData("\"Coin\": [ \"springglove-admob-desktop/rewarded-coin\" ]", "\"Coin\": null", "adMob.other.rewarded.Coin is null")]
    [InlineData("\"Coin\": [ \"springglove-admob-desktop/rewarded-coin\" ]", "\"Coin\": [ null, 7, \"springglove-admob-desktop/rewarded-coin\" ]", "adMob.other.rewarded.Coin[0] is null")]
    [InlineData("\"social\": {\n    \"appId\": \"springglove-social-app\"\n  }", "\"social\": null", "social is null")]
    [InlineData("\"gameIdOther\": \"springglove-videonet-desktop\"", "\"gameIdOther\": false", "videoNet.gameIdOther is not text")]
    public void ANullOrWrongTypedEntry_CostsOnlyItself(string find, string replace, string warning)
    {
        using var fixture = new AdsFixture();
        string shipped = File.ReadAllText(AdsFixture.SettingsPath);
        // Replace returns the text unchanged when nothing matches, so this catches a shipped file
        // whose wording or line breaks have drifted from the rows.
        Assert.Contains(find, shipped);
        var settings = AdSettings.Load(fixture.WriteFile("services.json", shipped.Replace(find, replace)));
        Assert.Equal(0, fixture.Host.Log.ErrorCount);
        Assert.Contains(fixture.Host.Log.Captured, line => line.Contains(warning) && line.Contains("built-in default"));
        Assert.Equal("springglove-videonet-android", settings.VideoNet.GameIdAndroid);
        Assert.NotNull(settings.AdMob.Other.Banners);
        Assert.NotNull(settings.Social.AppId);
        // When the whole adMob section is null its Android ids are gone too; in the other rows
        // they must survive the damage elsewhere.
        if (!warning.StartsWith("adMob is", StringComparison.Ordinal))
        {
            Assert.Equal("springglove-admob-android/interstitial", Assert.Single(settings.AdMob.Android.Interstitials));
        }
    }

    [Fact]
    public void NullSectionsStartTheAdsAndEveryRequestStillEnds()
    {
        using var fixture = new AdsFixture();
        // Must come before AddAds, so that the networks are created from these settings. The file
        // nulls a list, a placement and whole sections at once.
        AdSettings.Current = AdSettings.Load(fixture.WriteFile("services.json",
            "{ \"adMob\": { \"other\": { \"banners\": null, \"rewarded\": { \"Coin\": null } } }, \"fbAd\": null, \"social\": null }"));
        fixture.AddAnalytics();
        var ads = fixture.AddAds(a =>
        {
            AdsFixture.AllNetworks(a);
            a.rewardedVideoPlacements.Add(AdPlacement.Coin);
        });
        var log = new CallbackLog();
        ads.ShowRewardedVideo(log.Callback, AdPlacement.Coin);
        fixture.Host.StepSeconds(3f);
        // All three networks are still created without usable ids; they merely can't serve, so the
        // request ends as an ordinary failure.
        Assert.Equal(3, ads.Adapters.Count);
        Assert.Equal((false, false, Advertiser.AdMob), log.Single());
    }

    [Fact]
    public void MissingFile_IsOneErrorLine()
    {
        using var fixture = new AdsFixture();
        AdSettings.Load(Path.Combine(fixture.DataDir, "absent.json"));
        Assert.Equal(1, fixture.Host.Log.ErrorCount);
    }

    /// <summary>
    /// "Chest" is no placement name, and "7" is there because enum parsing in .NET accepts numbers
    /// as well as names. Each costs one warning and "Coin" is kept.
    /// </summary>
    [Fact]
    public void UnknownPlacementNames_AreReportedAndSkipped()
    {
        using var fixture = new AdsFixture();
        var map = AdSettings.ByPlacement(new Dictionary<string, string> { ["Coin"] = "c", ["Chest"] = "x", ["7"] = "y" });
        Assert.Equal(new[] { AdPlacement.Coin }, map.Keys);
        Assert.Equal(2, fixture.Host.Log.WarningCount);
    }

    /// <summary>
    /// One log per request, so that each must end exactly once; a shared log could hide one request
    /// answered twice and another not at all. Three seconds of frames are enough for all three to
    /// run out of networks.
    /// </summary>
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

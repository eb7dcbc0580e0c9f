/*
 * Checks where the ad order strings come from: built-in tables chosen by country, fetched remote
 * tables, or a last-resort string. AdsRemoteConfig is static and reads the services of the current
 * host, so each test creates a fixture before asking it for anything. Tests with remote values
 * then add the Ads component, which starts the fetch, and step enough frames for activation before
 * they read an order. Analytics channel events and log lines show which source was tried.
 */
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Tests.Advertising.Api;

public sealed class ConfigSourceTests
{
    /// <summary>
    /// ZZ has no table entry and shows the defaults. US differs from them only in the banner order,
    /// while TR and CN have their own interstitial and rewarded orders.
    /// </summary>
    [Theory]
    [InlineData("TR", "a1,a2,f1,f2,u", "f2,f1,u,a1,a2", "f2,u,f1,a1,a2,a3,f3")]
    [InlineData("US", "a2,a1,f1,f2,u", "a2,a1,f1,f2,u", "f2,u,f1,a1,a2")]
    [InlineData("CN", "a1,a2,f1,f2,u", "u,f2,a1,a2,f1", "u,f2,a1,a2,f1")]
    [InlineData("ZZ", "a1,a2,f1,f2,u", "a2,a1,f1,f2,u", "f2,u,f1,a1,a2")]
    public void BuiltInTables_ChooseByCountry(string country, string banner, string inter, string rewarded)
    {
        using var fixture = new AdsFixture(country);
        Assert.Equal(banner, AdsRemoteConfig.GetBannerOrder());
        Assert.Equal(inter, AdsRemoteConfig.GetInterstitialOrder());
        foreach (var placement in RewardedPlacements)
        {
            Assert.Equal(rewarded, AdsRemoteConfig.GetRewardedVideoOrder(placement));
        }
    }

    private static readonly AdPlacement[] RewardedPlacements = { AdPlacement.SkipReward, AdPlacement.Revive, AdPlacement.Coin, AdPlacement.CarSkin };

    /// <summary>
    /// On iOS the country is not used even though the device holds "TR"; on Linux it is empty. Both
    /// end as "unknown" and so get the same interstitial order as ZZ above.
    /// </summary>
    [Theory]
    [InlineData("iOS", "TR")]
    [InlineData("Linux", "")]
    public void NoCountry_IsUnknown_AndGetsTheDefaultMembers(string platform, string country)
    {
        using var fixture = new AdsFixture(country, platform: platform);
        Assert.Equal("unknown", AdsRemoteConfig.GetISOCode());
        Assert.Equal("a2,a1,f1,f2,u", AdsRemoteConfig.GetInterstitialOrder());
    }

    [Fact]
    public void Android_AsksTheJavaBridgeAndWritesTheLocaleToThePlatformLog()
    {
        using var fixture = new AdsFixture("BR", platform: "Android");
        Assert.Equal("BR", AdsRemoteConfig.GetISOCode());
        Assert.Contains(fixture.Host.Log.Captured, line => line.StartsWith("Android lang: ", StringComparison.Ordinal) && line.EndsWith("_BR", StringComparison.Ordinal));
    }

    /// <summary>
    /// The value 9 is not among the placements listed here and shows the fallback key.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.Banner, "ad_banner")]
    [InlineData(AdPlacement.Interstitial, "ad_inter")]
    [InlineData(AdPlacement.SkipReward, "ad_skip")]
    [InlineData(AdPlacement.Revive, "ad_revival")]
    [InlineData(AdPlacement.Coin, "ad_mcoin")]
    [InlineData(AdPlacement.CarSkin, "ad_carskin")]
    [InlineData((AdPlacement)9, "ad_config")]
    public void RemoteKeys_PerPlacement(AdPlacement placement, string key)
    {
        using var fixture = new AdsFixture();
        Assert.Equal(key, AdsRemoteConfig.GetRemoteConfigKey(placement));
    }

    [Fact]
    public void FetchedTables_ReplaceTheBuiltInOnes_AfterActivation()
    {
        // A table may be a nested object, as for ad_banner, or a string that itself holds JSON, as
        // for ad_skip. The key "us" matches the device's "US", and ad_skip has no "us" member, so
        // its "default" applies.
        using var fixture = new AdsFixture("US", remoteConfig: """
            { "ad_banner": { "us": "a2" }, "ad_skip": "{\"default\": \"a1,f1\"}" }
            """);
        fixture.AddAds();
        Assert.False(AdsRemoteConfig.isRemoteConfigInitialized);
        // The fetch takes frames to complete, so the flag is still false straight after AddAds and
        // the built-in tables would answer until then.
        fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
        Assert.True(AdsRemoteConfig.isRemoteConfigInitialized);
        Assert.Equal("a2", AdsRemoteConfig.GetBannerOrder());
        Assert.Equal("a1,f1", AdsRemoteConfig.GetRewardedVideoOrder(AdPlacement.SkipReward));
        // Keys the file does not hold keep the registered defaults, the built-in tables.
        Assert.Equal("f2,u,f1,a1,a2", AdsRemoteConfig.GetRewardedVideoOrder(AdPlacement.Coin));
        Assert.Equal(1, fixture.Count("channel", "[qm]init ads"));
        Assert.True(((RemoteConfigService)fixture.Services.RemoteConfig).HasDefaultInstance);
    }

    [Fact]
    public void WithoutAFile_TheFetchFails_AndTheDefaultsStay()
    {
        using var fixture = new AdsFixture("TR");
        fixture.AddAds();
        fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
        // The flag means that the attempt has finished, not that it succeeded: it is true here
        // although the fetch status is Failure.
        Assert.True(AdsRemoteConfig.isRemoteConfigInitialized);
        var info = fixture.Services.RemoteConfig.Info;
        Assert.Equal(LastFetchStatus.Failure, info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, info.LastFetchFailureReason);
        Assert.Equal("f2,f1,u,a1,a2", AdsRemoteConfig.GetInterstitialOrder());
    }

    [Fact]
    public void RemoteTableWithoutCountryOrDefault_GivesTheLastResort_ReportedRemoteThenLocal()
    {
        using var fixture = new AdsFixture("US", remoteConfig: """{ "ad_banner": { "tr": "u" } }""");
        fixture.AddAds();
        fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
        // Earlier lookups, such as the sorts done by Ads, may already have reported. Their number
        // is taken before the call under test so that they can be skipped.
        int remote = fixture.Count("channel", "remote ad config");
        int local = fixture.Count("channel", "local ad config");
        Assert.Equal(AdsRemoteConfig.default_config, AdsRemoteConfig.GetBannerOrder());
        // The extra one skipped is the "[qm]init ads" channel event. What remains comes from the
        // single GetBannerOrder call: the remote table is tried first, then the local fallback.
        var reports = fixture.Analytics.Recorded.Where(e => e.Kind == "channel").Skip(remote + local + 1).Select(e => e.Id).ToArray();
        Assert.Equal(new[] { "remote ad config", "local ad config" }, reports);
    }

    /// <summary>
    /// The cases are plain text, an array, a number where an order string belongs, and an empty
    /// table.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"a1\"]")]
    [InlineData("{ \"us\": 5 }")]
    [InlineData("")]
    public void MalformedRemoteTable_GivesTheLastResort_WithOneWarning(string table)
    {
        // Serialising the dictionary escapes the table into a JSON string, so the config file
        // itself stays valid and only the inner table is malformed.
        using var fixture = new AdsFixture("US", remoteConfig: System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["ad_inter"] = table }));
        var ads = fixture.AddAds(AdsFixture.AllNetworks);
        fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
        Assert.Equal(AdsRemoteConfig.default_config, AdsRemoteConfig.GetInterstitialOrder());
        // The second request gives the same answer but must not log again; the single warning
        // checked below covers both.
        Assert.Equal(AdsRemoteConfig.default_config, AdsRemoteConfig.GetInterstitialOrder());
        Assert.Single(fixture.Host.Log.Captured, line => line.Contains("The ad table for Interstitial", StringComparison.Ordinal));
        Assert.Equal("local ad config", fixture.Analytics.Recorded.Last(e => e.Kind == "channel").Id);
        ads.SortInterstitial();
        // The last-resort string still goes through the normal sort, where interstitial bidding
        // leaves one AdMob entry at index 0.
        Assert.Equal("AdMob_0,FBAd_0,FBAd_1,VideoNetAd_0", string.Join(",", ads.InterstitialWaterfall));
    }

    /// <summary>
    /// When the whole file is unreadable no remote value replaces the defaults, so TR keeps its own
    /// order. A single bad table inside a readable file, as tested above, gives the last resort
    /// instead.
    /// </summary>
    [Fact]
    public void MalformedConfigFile_IsOneErrorLine_AndTheBuiltInTablesStay()
    {
        using var fixture = new AdsFixture("TR", remoteConfig: "{ broken");
        fixture.AddAds();
        fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
        Assert.Equal(1, fixture.Host.Log.ErrorCount);
        Assert.Equal("f2,f1,u,a1,a2", AdsRemoteConfig.GetInterstitialOrder());
    }

    [Fact]
    public void DisabledRemoteConfig_NeverStartsTheService()
    {
        using var fixture = new AdsFixture("US", remoteConfig: """{ "ad_banner": { "us": "a2" } }""");
        // Set before AddAds, because the component starts the remote service when it comes alive.
        // The file's "a2" is then ignored and the built-in US order answers.
        AdsRemoteConfig.EnableRemoteConfig = false;
        fixture.AddAds();
        fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
        Assert.False(AdsRemoteConfig.isRemoteConfigInitialized);
        Assert.Equal("a2,a1,f1,f2,u", AdsRemoteConfig.GetBannerOrder());
    }
}

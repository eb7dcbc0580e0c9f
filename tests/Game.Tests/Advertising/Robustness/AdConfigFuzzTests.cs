/*
 * Feeds fuzzed text into the three places where ad configuration enters: country tables, waterfall
 * strings and the remote configuration file. FuzzText draws on the seed arrays below with a fixed
 * seed per test, so a failing case number can be reproduced. The first two kinds go straight to
 * the parser; the files go through a whole fixture, where real requests must still be answered.
 * IsReadable and IsReadableFile are the tests' own model of which input should be complained
 * about, so they have to change together with the parsing rules.
 */
using System.Text.Json;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Services;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Robustness;

/// <summary>
/// Random and mutated ad tables, configuration strings and remote configuration files: each ends in a
/// waterfall the networks can walk, with the last-resort string and one warning for a bad table.
/// </summary>
public sealed class AdConfigFuzzTests
{
    /// <summary>
    /// Beside the shipped tables, these hold values of the wrong type under the country and default
    /// keys, and a root that is a string instead of an object.
    /// </summary>
    private static readonly string[] s_tables =
    [
        AdsRemoteConfig.local_banner_order_str,
        AdsRemoteConfig.local_interstitial_order_str,
        AdsRemoteConfig.local_rewarded_video_order_str,
        """{ "de": "u,a1", "default": "f1" }""",
        """{ "default": 5, "de": null }""",
        """{ "local": "", "de": ["a1"] }""",
        "\"a1,f2\"",
    ];

    /// <summary>
    /// The indexes probe the edges: zero, negative, far too high, one above the largest int, and
    /// the smallest int, from which subtracting one would wrap round to a large positive number.
    /// </summary>
    private static readonly string[] s_configStrings =
    [
        AdsRemoteConfig.default_config, "a2,a1,u,f2,f1", "f2,u,f1,a1,a2,a3,f3", "a0,a-1,a99,u7", "x,,A1,F2,U", "a2147483648", "a-2147483648",
    ];

    /// <summary>
    /// A table may be a JSON object or a string that itself holds JSON, so both forms appear. The
    /// last file has lone surrogate escapes, which are valid JSON syntax but can't be read as a
    /// string.
    /// </summary>
    private static readonly string[] s_remoteFiles =
    [
        """{ "ad_banner": { "de": "a2" }, "ad_inter": "{\"default\": \"u,a1\"}", "ad_skip": "{\"de\": \"f1,a1\"}" }""",
        """{ "ad_inter": "{\"de\": 7}", "ad_revival": "[\"a1\"]", "ad_mcoin": "{}" }""",
        """{ "ad_banner": "", "ad_inter": "{\"de\": \"\"}", "ad_carskin": "{\"de\": \"q9,,a1\"}" }""",
        """{ "ad_inter": "\ud800", "ad_banner": { "de": "\udc00" } }""",
    ];

    [Fact]
    public void Tables_AlwaysGiveAString_AndEachUnreadableTableIsWarnedOnce()
    {
        using var fixture = new AdsFixture("DE");
        var fuzz = new FuzzText(11);
        // Only the latest bad table is remembered, as the warning is held back only for a direct
        // repeat among bad tables: A, B, A warns three times, while A, a readable table, A warns
        // once.
        string? lastBad = null;
        int expectedWarnings = 0;
        for (int i = 0; i < 600; i++)
        {
            string table = fuzz.Next(s_tables);
            string result = AdsRemoteConfig.GetConfigStr(table, AdPlacement.Interstitial);
            Assert.NotNull(result);
            if (!IsReadable(table))
            {
                Assert.Equal(AdsRemoteConfig.default_config, result);
                if (table != lastBad)
                {
                    expectedWarnings++;
                    lastBad = table;
                }
            }
            // Compared after every case, so that a missing or extra warning is pinned to the table
            // that caused it.
            Assert.True(expectedWarnings == fixture.Host.Log.WarningCount, $"case {i}: {table}");
        }
        Assert.Equal(0, fixture.Host.Log.ErrorCount);
    }

    [Fact]
    public void ConfigurationStrings_OnlyGiveEntriesOfCreatedNetworks_AtAnIdTheyHave()
    {
        using var fixture = new AdsFixture("DE");
        var ads = fixture.AddAds(AdsFixture.AllNetworks);
        var fuzz = new FuzzText(12);
        for (int i = 0; i < 600; i++)
        {
            string text = fuzz.Next(s_configStrings);
            var entries = ads.ParseCfg(text);
            foreach (var entry in entries)
            {
                Assert.Contains(entry.AdBase, ads.Adapters);
                Assert.True(entry.IdIdx >= 0, $"case {i}: '{text}' gave {entry}");
            }
        }
    }

    /// <summary>
    /// Numbers in the string count from one and indexes from zero, so "a2" gives AdMob_1. Zero, a
    /// non-number and the smallest int fall back to index 0.
    /// </summary>
    [Fact]
    public void MalformedIndex_MeansTheFirstId()
    {
        using var fixture = new AdsFixture("DE");
        var ads = fixture.AddAds(AdsFixture.AllNetworks);
        Assert.Equal("AdMob_0,AdMob_0,AdMob_0,AdMob_1", Game.Advertising.Ads.Describe(ads.ParseCfg("a-2147483648,a0,ax,a2")));
    }

    [Fact]
    public void RemoteConfigFiles_LeaveEveryRequestAnsweredOnce()
    {
        var fuzz = new FuzzText(13);
        for (int i = 0; i < 24; i++)
        {
            // Cases 0 to 3 use the seed files unchanged; after that every third case is a
            // well-formed file of fuzzed tables and the others are mutated seeds.
            string file = i < s_remoteFiles.Length ? s_remoteFiles[i] : i % 3 == 0 ? RandomFile(fuzz) : fuzz.Next(s_remoteFiles);
            using var fixture = new AdsFixture("DE", remoteConfig: file);
            var ads = fixture.AddAds(a =>
            {
                AdsFixture.AllNetworks(a);
                AdsFixture.RewardedPlacements(a);
            });
            // Gives the remote file time to arrive before the requests, so they run on its tables
            // and not on the local ones.
            fixture.Host.StepFrames(2 * RemoteConfigService.CompletionFrames + 1);
            int banner = 0, interstitial = 0, rewarded = 0;
            ads.ShowBanner((_, _, _) => banner++);
            ads.ShowInterstitial((_, _, _) => interstitial++);
            ads.ShowRewardedVideo((_, _, _) => rewarded++, AdPlacement.Revive);
            fixture.Host.StepSeconds(40f);
            // A banner request may still be waiting after 40 seconds, so it is only held to at
            // most one answer; the other two must have had exactly one.
            Assert.True(banner <= 1 && interstitial == 1 && rewarded == 1, $"case {i}: {file} gave {banner}/{interstitial}/{rewarded}");
            Assert.True(IsReadableFile(file) || fixture.Host.Log.Contains("Remote config:"), $"case {i}: {file}");
        }
    }

    // A file of the right shape whose values are fuzzed tables.
    private static string RandomFile(FuzzText fuzz)
    {
        var values = new Dictionary<string, string>();
        foreach (var key in AdsRemoteConfig.ad_config_keys.Values)
        {
            // Leaves out about one key in three, so that files with missing tables are covered
            // too.
            if (fuzz.Random.Next(3) != 0)
            {
                values[key] = fuzz.Next(s_tables);
            }
        }
        return JsonSerializer.Serialize(values);
    }

    private static bool IsReadable(string table)
    {
        try
        {
            using var doc = JsonDocument.Parse(table);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            // The first of the two members that exists decides alone: with "de": null the table is
            // unreadable even if "default" is good. With neither present it still counts as
            // readable. The "de" must match the country the fixtures are given.
            foreach (var name in new[] { "de", "default" })
            {
                if (root.TryGetProperty(name, out var member))
                {
                    return member.ValueKind == JsonValueKind.String;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Only the root matters here; a bad table inside an object does not make the file unreadable.
    /// </summary>
    private static bool IsReadableFile(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

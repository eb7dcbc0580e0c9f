/*
 * Feeds 120 settings files, first the plain samples and then texts made from them, through the
 * analytics start and the interstitial pacing. IsReadable works out separately whether a text
 * should be accepted, and the fixture's ready flag and error count must agree with it. Each case
 * gets its own fixture, so the error count starts afresh.
 */
using System.Text.Json;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Analytics.Robustness;

/// <summary>
/// Random and mutated remote settings files: a JSON object is read and each setting is its value or its
/// default; anything else is one error line, and every setting keeps its default.
/// </summary>
public sealed class RemoteSettingsFuzzTests
{
    /// <summary>
    /// The last two samples are edge cases: a name given twice, and an escaped lone surrogate that
    /// is valid JSON syntax but cannot be turned into a string.
    /// </summary>
    private static readonly string[] s_samples =
    [
        """{ "show_ad": "1", "in_startlv": "3", "in_ruler": "1", "in_played": "2", "in_interval": "25", "banner": "1" }""",
        """{ "in_interval": -2147483648, "in_played": 2147483647, "in_ruler": "-1", "in_startlv": "99999999999" }""",
        """{ "show_ad": null, "banner": [1], "in_order": { "a": 1 }, "in_interval": 1.5e3 }""",
        """{ "show_ad": "0", "show_ad": "1" }""",
        """{ "show_ad": "\ud800" }""",
    ];

    [Fact]
    public void EveryFile_IsReadOrIgnoredWithOneErrorLine_AndThePacingStillAnswers()
    {
        var fuzz = new FuzzText(31);
        for (int i = 0; i < 120; i++)
        {
            // Cases 0 to 4 are the samples unchanged; later ones come from the fuzzer.
            string text = i < s_samples.Length ? s_samples[i] : fuzz.Next(s_samples);
            using var fixture = new AdsFixture(remoteSettings: text);
            fixture.AddAnalytics();
            var ads = fixture.AddAds();
            fixture.Host.Step();
            bool readable = IsReadable(text);
            Assert.True(readable == fixture.Analytics.IsRemoteConfigsReady, $"case {i}: {text}");
            Assert.True((readable ? 0 : 1) == fixture.Host.Log.ErrorCount, $"case {i}: {text}");
            if (!readable)
            {
                Assert.Equal(25, GAWrapper.InterstitialInterval);
                Assert.True(GAWrapper.ShowAd);
            }
            // These values are thrown away, because the text may hold any number; the reads only
            // have to return without throwing.
            _ = GAWrapper.IsShowUIBanner;
            _ = GAWrapper.InterstitialOrderRuler;
            _ = GAWrapper.ParkingPopStartLevel;
            _ = GAWrapper.DoubleRewardStartLevel;
            for (int level = 0; level < 6; level++)
            {
                if (ads.CanPlayInterstitial(level))
                {
                    ads.PlayedInterstitialAds(level);
                }
            }
            fixture.Host.StepFrames(3);
        }
    }

    // An object whose names and string values are all well-formed text.
    private static bool IsReadable(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                _ = member.Name;
                _ = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}

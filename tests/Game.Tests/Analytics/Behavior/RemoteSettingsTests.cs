/*
 * Checks what GAWrapper's static settings answer for different remote settings texts. Each test
 * passes its JSON to AdsFixture, adds the analytics object, and then reads the settings, so the
 * text has to be chosen before the fixture exists. Covered are absent values, numeric text, JSON
 * numbers, values of the wrong type, and files that are not a JSON object. The log is part of the
 * contract: bad values warn, a bad file is an error.
 */
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Analytics.Behavior;

public sealed class RemoteSettingsTests
{
    [Fact]
    public void WithoutRemoteValues_EverySettingAnswersItsDefault()
    {
        using var fixture = new AdsFixture();
        fixture.AddAnalytics();
        Assert.False(fixture.Analytics.IsRemoteConfigsReady);
        Assert.True(GAWrapper.ShowAd);
        Assert.Equal(3, GAWrapper.InterstitialStartLevel);
        Assert.Equal(0, GAWrapper.InterstitialRuler);
        Assert.Equal(1, GAWrapper.InterstitialLevel);
        Assert.Equal(25, GAWrapper.InterstitialInterval);
        Assert.False(GAWrapper.IsShowUIBanner);
        Assert.Equal(0, GAWrapper.InterstitialOrderRuler);
        Assert.Equal(1, GAWrapper.ParkingPopStartLevel);
        Assert.Equal(1, GAWrapper.DoubleRewardStartLevel);
        Assert.True(fixture.Host.Log.Contains("IsCommandCenterReady false"));
    }

    /// <summary>
    /// ShowAd is true for 5 and false for 0, while IsShowUIBanner is false for 2 and true for 1.
    /// Surrounding spaces and a plus sign are accepted. 99999999999 does not fit an int and 1.5 is
    /// no integer, so both fall back to their defaults, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData("show_ad", "5", "ShowAd", true)]
    [InlineData("show_ad", "0", "ShowAd", false)]
    [InlineData("banner", "2", "IsShowUIBanner", false)]
    [InlineData("banner", " 1 ", "IsShowUIBanner", true)]
    [InlineData("in_interval", "abc", "InterstitialInterval", 25)]
    [InlineData("in_interval", "+40", "InterstitialInterval", 40)]
    [InlineData("in_startlv", "-2", "InterstitialStartLevel", -2)]
    [InlineData("in_played", "99999999999", "InterstitialLevel", 1)]
    [InlineData("in_ruler", "1.5", "InterstitialRuler", 0)]
    public void RemoteValues_AreParsedAsIntegers_WithTheDefaultForBadText(string key, string value, string property, object expected)
    {
        using var fixture = new AdsFixture(remoteSettings: $$"""{ "{{key}}": "{{value}}" }""");
        fixture.AddAnalytics();
        Assert.True(fixture.Analytics.IsRemoteConfigsReady);
        // The settings are static properties, hence the null target; the boxed value must match
        // the expected one in type as well as in number.
        Assert.Equal(expected, typeof(GAWrapper).GetProperty(property)!.GetValue(null));
    }

    [Fact]
    public void NumbersInTheFile_CountLikeTheirText()
    {
        using var fixture = new AdsFixture(remoteSettings: """{ "in_interval": 12, "show_ad": 0 }""");
        fixture.AddAnalytics();
        Assert.Equal(12, GAWrapper.InterstitialInterval);
        Assert.False(GAWrapper.ShowAd);
        Assert.Equal("fallback", GAWrapper.GetRemoteString("absent", "fallback"));
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold, so it counts as out of range and
    /// InterstitialInterval stays at 25.
    /// </summary>
    [Theory]
    [InlineData("\"show_ad\": \"abc\"", "ShowAd", true)]
    [InlineData("\"in_interval\": 1e23", "InterstitialInterval", 25)]
    [InlineData("\"in_interval\": 2147483648", "InterstitialInterval", 25)]
    [InlineData("\"in_played\": null", "InterstitialLevel", 1)]
    [InlineData("\"in_startlv\": true", "InterstitialStartLevel", 3)]
    [InlineData("\"in_ruler\": [1]", "InterstitialRuler", 0)]
    public void AWrongTypedOrOutOfRangeValue_IsOneWarning_HoweverOftenItIsRead(string member, string property, object expected)
    {
        using var fixture = new AdsFixture(remoteSettings: $"{{ {member} }}");
        fixture.AddAnalytics();
        // Taken after the setup, so warnings logged while starting are left out and the three
        // reads below must add exactly one.
        int before = fixture.Host.Log.WarningCount;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected, typeof(GAWrapper).GetProperty(property)!.GetValue(null));
        }
        Assert.Equal(before + 1, fixture.Host.Log.WarningCount);
        // The member text starts with a quote, so the key runs from index 1 to the next quote:
        // "in_ruler": [1] gives in_ruler.
        string key = member[1..member.IndexOf('"', 1)];
        Assert.Contains(fixture.Host.Log.Captured, l => l.Contains($"\"{key}\"") && l.Contains("default"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void MalformedFile_IsOneErrorLine_AndNeverReady(string text)
    {
        // The second case, [1, 2], is valid JSON but not an object, and it must be refused just
        // like broken text.
        using var fixture = new AdsFixture(remoteSettings: text);
        fixture.AddAnalytics();
        Assert.False(fixture.Analytics.IsRemoteConfigsReady);
        Assert.Equal(1, fixture.Host.Log.ErrorCount);
        Assert.True(GAWrapper.ShowAd);
    }

    [Fact]
    public void UpdatedEvent_ReachesTheWrapperOnALaterFrame()
    {
        using var fixture = new AdsFixture(remoteSettings: "{}");
        fixture.AddAnalytics();
        // Counting before the step shows that the update line is logged by the step itself and not
        // already while the wrapper is added.
        int before = fixture.Host.Log.Captured.Count(l => l == "onCommandCenterUpdate");
        fixture.Host.Step();
        Assert.Equal(before + 1, fixture.Host.Log.Captured.Count(l => l == "onCommandCenterUpdate"));
    }
}

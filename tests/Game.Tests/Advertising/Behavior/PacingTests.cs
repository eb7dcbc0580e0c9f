/*
 * Checks when Ads.CanPlayInterstitial lets an interstitial follow a level. Setup builds an Ads
 * component from optional remote settings; the tests then step time or report shown ads through
 * PlayedInterstitialAds and ask again. With "in_ruler" at 1 the levels since the last interstitial
 * count, and without it the time does.
 */
namespace SpringGlove.Game.Tests.Advertising.Behavior;

/// <summary>Whether an interstitial may follow a level, by time, by levels and after a rewarded video.</summary>
public sealed class PacingTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it through its own using declaration.
    /// </summary>
    private static (AdsFixture Fixture, Game.Advertising.Ads Ads) Setup(string? remoteSettings = null)
    {
        var fixture = new AdsFixture(remoteSettings: remoteSettings);
        fixture.AddAnalytics();
        return (fixture, fixture.AddAds());
    }

    [Fact]
    public void ByTime_WaitsMoreThanTheIntervalFromStartAndFromTheLastInterstitial_FromLevelThree()
    {
        var (fixture, ads) = Setup();
        using var _ = fixture;
        Assert.False(ads.CanPlayInterstitial(3));
        // 1498 frames stay just under 25 seconds and three more pass it. Level 2 is still refused
        // at that point, so the time alone is not enough.
        fixture.Host.StepFrames(25 * 60 - 2);
        Assert.False(ads.CanPlayInterstitial(3));
        fixture.Host.StepFrames(3);
        Assert.True(ads.CanPlayInterstitial(3));
        Assert.False(ads.CanPlayInterstitial(2));

        ads.PlayedInterstitialAds(3);
        Assert.False(ads.CanPlayInterstitial(4));
        fixture.Host.StepSeconds(25.1f);
        Assert.True(ads.CanPlayInterstitial(4));
    }

    [Fact]
    public void ByLevels_NeedsTheGivenNumberOfLevelsSinceTheLast()
    {
        var (fixture, ads) = Setup("""{ "in_ruler": 1, "in_played": "2" }""");
        using var _ = fixture;
        Assert.True(ads.CanPlayInterstitial(5));
        // Records level 5 as the last one with an interstitial. With "in_played" at 2, given here
        // as text, level 6 is one level on and refused, while level 7 is two on and allowed.
        ads.PlayedInterstitialAds(5);
        Assert.False(ads.CanPlayInterstitial(6));
        Assert.True(ads.CanPlayInterstitial(7));
    }

    /// <summary>
    /// The rows choose pacing by levels, so the start-up wait is not what refuses. They differ in
    /// the reason: ads switched off, a rewarded video on the same level 5, and level 9 before start
    /// level 10.
    /// </summary>
    [Theory]
    [InlineData("""{ "show_ad": 0, "in_ruler": 1 }""", 5, 0)]
    [InlineData("""{ "in_ruler": 1 }""", 5, 5)]
    [InlineData("""{ "in_ruler": 1, "in_startlv": 10 }""", 9, 0)]
    public void Refused_WhenAdsAreOff_AfterARewardedVideoOnTheLevel_OrBeforeTheStartLevel(string settings, int level, int rewardedLevel)
    {
        var (fixture, ads) = Setup(settings);
        using var _ = fixture;
        ads.LastRewardVideoLevel = rewardedLevel;
        Assert.False(ads.CanPlayInterstitial(level));
    }

    [Fact]
    public void AnsweringDoesNotChangeThePacing()
    {
        var (fixture, ads) = Setup("""{ "in_ruler": 1, "in_played": 3 }""");
        using var _ = fixture;
        Assert.True(ads.CanPlayInterstitial(4));
        // If asking counted as showing, the second call would find zero levels passed out of three
        // and refuse.
        Assert.True(ads.CanPlayInterstitial(4));
    }
}

/*
 * Puts test ads on screen and presses keys over them, checking both what the ad does and that
 * nothing beneath it reacts. Automatic closing is turned off, so an ad stays up until a key closes
 * it. The constructor waits until a rewarded video is ready before a test begins. The ad's outcome
 * arrives later through Record, so tests wait for an entry in the outcome list before they read
 * it.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

/// <summary>Back over a full-screen ad does what the ad's close button does, and nothing to the screens under it.</summary>
public sealed class BackOverAnAdTests : IDisposable
{
    private readonly FlowFixture m_fixture = new(autoCloseAds: false);
    private readonly List<(bool Shown, bool Rewarded)> m_outcomes = new();

    public BackOverAnAdTests()
    {
        m_fixture.Start();
        m_fixture.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.Coin), 60 * 10, "no rewarded video got ready");
        m_fixture.Host.StepSeconds(1f);
    }

    public void Dispose() => m_fixture.Dispose();

    private TestAdNetworks Networks => m_fixture.Networks;

    /// <summary>
    /// Keeps one entry for each report; the advertiser does not matter to these tests.
    /// </summary>
    private void Record(bool isReqSucc, bool isRewarded, Advertiser ad) => m_outcomes.Add((isReqSucc, isRewarded));

    private void WaitUntilShowing() => m_fixture.Host.StepUntil(() => Networks.Showing != null, 60, "the ad never came on screen");

    private void PressBack() => Press(Key.Back);

    /// <summary>
    /// The second step lets whatever the key closed finish going away before the caller looks.
    /// </summary>
    private void Press(Key key)
    {
        InputQueue.Of(m_fixture.Host).PressKey(key);
        m_fixture.Host.Step();
        m_fixture.Host.Step();
    }

    [Fact]
    public void BackClosesARewardedVideoEarlyWithoutTheRewardAndLeavesThePopUpUnderIt()
    {
        m_fixture.Play.ShowCoinReward();
        // Gives the pop-up time to come up, so that there is a live screen under the ad for the
        // key to hit by mistake.
        m_fixture.Host.StepSeconds(2.5f);
        var reward = m_fixture.Host.Scenes.FindFirst<CoinReward>()!;
        Ads.Instance!.ShowRewardedVideo(Record, AdPlacement.Coin);
        WaitUntilShowing();
        // One second into the video is too early for the reward, which makes this an early close.
        m_fixture.Host.StepSeconds(1f);

        PressBack();
        Assert.Null(Networks.Showing);
        m_fixture.Host.StepUntil(() => m_outcomes.Count > 0, 60, "the ad never reported its close");
        Assert.False(m_outcomes[0].Rewarded);
        // The pop-up survives and the coins stay at 0: the press ended with the ad.
        Assert.False(reward.IsDestroyed);
        Assert.Equal(0, Game.User.Coins.Value);
    }

    [Fact]
    public void BackClosesAnInterstitialOnceItOffersItsCloseAndNeverPausesTheFightUnderIt()
    {
        Ads.Instance!.ShowInterstitial(Record);
        WaitUntilShowing();
        m_fixture.Host.StepSeconds(1f);

        // Too early: the interstitial does not offer its close yet, so the press is swallowed. It
        // must neither close the ad nor reach the fight.
        PressBack();
        Assert.NotNull(Networks.Showing);
        Assert.False(PausedScreen.IsAlive);

        // Waits the whole delay on top of the second already spent, so the close is surely on
        // offer.
        m_fixture.Host.StepSeconds(TestFullScreenAd.InterstitialCloseDelay);
        PressBack();
        Assert.Null(Networks.Showing);
        Assert.False(PausedScreen.IsAlive);
        m_fixture.Host.StepUntil(() => m_outcomes.Count > 0, 60, "the ad never reported its close");
        Assert.True(m_outcomes[0].Shown);

        // With the ad gone, the same key means pause again.
        PressBack();
        Assert.True(PausedScreen.IsAlive);
    }

    [Fact]
    public void PauseAndControlsKeysReachNothingUnderAnAdAndWorkAgainOnceItCloses()
    {
        Ads.Instance!.ShowInterstitial(Record);
        WaitUntilShowing();

        // These keys would open the pause screen and the controls panel in a fight; under the ad
        // both must come to nothing.
        Press(Key.P);
        Press(Key.F1);
        Assert.False(PausedScreen.IsAlive);
        Assert.Null(m_fixture.Host.Scenes.FindFirst<ControlsScreen>());

        m_fixture.Host.StepSeconds(TestFullScreenAd.InterstitialCloseDelay);
        PressBack();
        Assert.Null(Networks.Showing);
        // Shows that the keys were held back only while the ad was up and not switched off for
        // good.
        Press(Key.P);
        Assert.True(PausedScreen.IsAlive);
    }
}

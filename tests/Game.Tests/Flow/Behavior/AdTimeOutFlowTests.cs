/*
 * Plays a rewarded video that reports its reward and then nothing more. The test first spends time
 * in the background, which must not use up the ad's time-out, and then lets the time-out pass in
 * the foreground, after which the pop-up has to close by itself. The coins are checked at both
 * ends, so the reward can be neither lost nor paid twice.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta.Rewards;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

/// <summary>An ad that goes quiet after its reward: the game waits for it only while it runs, then keeps the reward and moves on.</summary>
public sealed class AdTimeOutFlowTests
{
    [Fact]
    public void ARewardThenSilence_SurvivesTimeInTheBackground_AndTheTimeOutKeepsTheRewardAndClosesTheAd()
    {
        using var f = new FlowFixture(autoCloseAds: false);
        f.Start();
        f.Networks.SilentAfterReward = 1f;
        f.Play.ShowCoinReward();
        f.Host.Step();
        var reward = f.Host.Scenes.FindFirst<CoinReward>()!;
        f.Host.StepUntil(() => reward.VideoButton!.IsEnable, 60 * 10, "the video offer never got ready");
        reward.OnClickGet();
        f.Host.StepUntil(() => f.Networks.Showing is { RewardEarned: true }, 60 * 10, "the video never earned its reward");
        f.Host.StepFrames(2);
        Assert.Equal(900, Game.User.Coins.Value);

        var input = InputQueue.Of(f.Host);
        input.AppPause(true);
        // The 50 seconds pass while the app is paused; if they counted, the ad could be given up
        // on before the player came back.
        f.Host.StepSeconds(50f);
        input.AppPause(false);
        f.Host.Step();
        Assert.NotNull(f.Networks.Showing);
        Assert.False(reward.IsDestroyed);
        Assert.DoesNotContain(f.Host.Log.Captured, line => line.Contains("did not report back"));

        // The limit is the time-out in frames at 60 a second, counted from the return to the app.
        f.Host.StepUntil(() => f.Networks.Showing == null, (int)(60 * Ads.Instance!.adReportTimeout), "the silent ad was never given up on");
        Assert.Single(f.Host.Log.Captured, line => line.Contains("it counts as closed with the reward it reported"));
        f.Host.StepUntil(() => reward.IsDestroyed, 60 * 5, "the pop-up never went on after the given-up video");
        // Still 900: giving up on the ad must not pay the reward a second time.
        Assert.Equal(900, Game.User.Coins.Value);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
    }
}

/*
 * Checks the coin pop-up, which offers a base amount for declining and three times as much for a
 * rewarded video. Tests open it through GamePlay or the win screen's bonus button, then decline or
 * watch and step the host until the pop-up's scene is gone. Two numbers are kept apart throughout:
 * the user's balance, credited in one go, and the pop-up's counter, which catches up as the coins
 * land. The fixture's fill decides whether a video can load at all.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Rewards.Behavior;

using SpringGlove.Game.Core;

public sealed class CoinRewardTests
{
    /// <summary>
    /// Starts the game too, so callers must not. The step lets the pop-up's scene come up before
    /// the lookup; the main UI is hidden while it is open.
    /// </summary>
    private static CoinReward Open(FlowFixture f)
    {
        f.Start();
        f.Play.ShowCoinReward();
        f.Host.Step();
        Assert.False(f.UI.SceneObject.ActiveSelf);
        return f.Host.Scenes.FindFirst<CoinReward>()!;
    }

    [Fact]
    public void WithNoCoinsCollectedItOffers300AndTriple900()
    {
        using var f = new FlowFixture();
        var reward = Open(f);
        // With nothing collected the base falls back to 300, and the video offers 3 × 300 = 900.
        Assert.Equal(0, f.Play.CoinCollected);
        Assert.Equal("+300", reward.CoinText!.Text);
        Assert.Equal("+900", reward.VideoButton!.NumText!.Text);
        Assert.Equal("Level 1", reward.LevelText!.Text);
        Assert.False(reward.TouchMask!.ActiveSelf);
    }

    [Fact]
    public void DecliningCredits300AtOnce_TheCounterCountsThemUpAsTheyLand_ThenTheLevelStarts()
    {
        // With no video to be had the decline is up after the first step, without the two-second
        // wait.
        using var f = new FlowFixture(fill: 0f);
        var reward = Open(f);
        Assert.True(reward.BtnNoThank!.ActiveSelf);
        reward.OnClickNoThank();
        Assert.True(reward.TouchMask!.ActiveSelf);
        Assert.Equal(300, Game.User.Coins.Value);
        // The balance already holds 300 while the counter is still at 0, so quitting during the
        // animation loses nothing.
        Assert.Equal(0, reward.CoinUI!.Shown);
        f.Host.StepUntil(() => reward.CoinUI.Shown > 0, 60 * 3, "the pop-up's counter never counted up");
        // The wait stops at the first number above zero; being below 300 shows that the counter
        // climbs in stages.
        Assert.True(reward.CoinUI.Shown < 300);
        f.Host.StepUntil(() => f.Host.Scenes.Find(GamePlay.CoinRewardScene) == null, 60 * 5, "this never came true: f.Host.Scenes.Find(GamePlay.CoinRewardScene) == null");
        Assert.Equal(300, Game.User.Coins.Value);
        Assert.True(f.UI.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
    }

    [Fact]
    public void ARewardedVideoCredits900AndBlocksThisLevelsInterstitial()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 4));
        var reward = Open(f);
        f.Host.StepUntil(() => reward.VideoButton!.IsEnable, 60 * 10, "this never came true: reward.VideoButton!.IsEnable");
        reward.OnClickGet();
        // IsDestroyed is asked first, so the mask is not read on a pop-up that is already gone.
        f.Host.StepUntil(() => reward.IsDestroyed || reward.TouchMask!.ActiveSelf, 60 * 10, "this never came true: reward.IsDestroyed || reward.TouchMask!.ActiveSelf");
        Assert.False(reward.BtnNoThank!.ActiveSelf);
        Assert.False(reward.VideoButton!.SceneObject.ActiveSelf);
        // The amount on show is the one that flies in.
        Assert.Equal("+900", reward.CoinText!.Text);
        f.Host.StepUntil(() => f.Host.Scenes.Find(GamePlay.CoinRewardScene) == null, 60 * 5, "this never came true: f.Host.Scenes.Find(GamePlay.CoinRewardScene) == null");
        Assert.Equal(900, Game.User.Coins.Value);
        Assert.Equal(4, Ads.Instance!.LastRewardVideoLevel);
        // The block on this level's interstitial must still hold after another thirty seconds.
        f.Host.StepSeconds(30f);
        Assert.False(Ads.Instance.CanPlayInterstitial(4));
        Assert.Equal(1, f.Progressions("complete", "mcoin_get:rewardVideo:people"));
    }

    [Fact]
    public void TheDeclineWaitsTwoSecondsWhileAVideoIsReady()
    {
        using var f = new FlowFixture();
        f.Start();
        // The video has to be ready before the pop-up opens, as the delay of the decline applies
        // only then.
        f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.Coin), 60 * 10, "this never came true: Ads.Instance!.IsRewardedVideoReady(AdPlacement.Coin)");
        f.Play.ShowCoinReward();
        f.Host.Step();
        var reward = f.Host.Scenes.FindFirst<CoinReward>()!;
        Assert.False(reward.BtnNoThank!.ActiveSelf);
        // 1.9 and then 1.9 + 0.15 = 2.05 seconds lie on either side of the two-second mark.
        f.Host.StepSeconds(1.9f);
        Assert.False(reward.BtnNoThank.ActiveSelf);
        f.Host.StepSeconds(0.15f);
        Assert.True(reward.BtnNoThank.ActiveSelf);
    }

    /// <summary>
    /// The offer reads the same in both rows, since the button and the pop-up name the base amount;
    /// only the credit differs.
    /// </summary>
    [Theory]
    [InlineData(false, "+300 COINS", 300)]
    [InlineData(true, "+300 COINS", 900)]
    public void TheWinScreensBonusNamesWhatThePopUpOffers_AndTheCounterEndsOnExactlyWhatWasCredited(bool video, string offered, int credited)
    {
        using var f = new FlowFixture(fill: video ? 1f : 0f, beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        f.Play.GameSuccess();
        f.WaitForSuccessScreen();
        f.Host.Step();
        var bonus = SuccScreen.Instance!.SceneObject.GetComponentInChildren<BonusButton>()!;
        Assert.True(bonus.Target!.ActiveSelf);
        Assert.Equal(offered, bonus.Amount!.Text);
        // The win has already paid its own coins, so the pop-up's credit is measured as a
        // difference.
        int before = Game.User.Coins.Value;
        bonus.OnClick();
        f.Host.Step();
        var reward = f.Host.Scenes.FindFirst<CoinReward>()!;
        Assert.Equal(offered, reward.CoinText!.Text + " COINS");
        if (video)
        {
            f.Host.StepUntil(() => reward.VideoButton!.IsEnable, 60 * 10, "the coin video never loaded");
            reward.OnClickGet();
        }
        else
        {
            reward.OnClickNoThank();
        }
        // The counter's last number before the pop-up closes: every coin has landed by then.
        int shown = -1;
        // The counter is read before each step, because the step may close the pop-up. The limit
        // of 1800 frames keeps a pop-up that stays open from hanging the test.
        for (int frame = 0; frame < 60 * 30 && f.Host.Scenes.Find(GamePlay.CoinRewardScene) != null; frame++)
        {
            shown = reward.CoinUI!.Shown;
            f.Host.Step();
        }
        // Tells a loop that ended with the closing from one that ran into its limit.
        Assert.Null(f.Host.Scenes.Find(GamePlay.CoinRewardScene));
        Assert.Equal(before + credited, Game.User.Coins.Value);
        Assert.Equal(Game.User.Coins.Value, shown);
        Assert.Equal($"+{credited}", reward.CoinText.Text);
    }
}

/*
 * Pins down the moment a reward is paid by holding the ad open, or its report back, and looking at
 * the stored values in between. With autoCloseAds off, an ad stays up until CloseShowing is
 * called. A second PrefsStore on the same data folder shows what a newly started game would find.
 * The first test covers three kinds of offer closed after the report; the second covers a report
 * that arrives after the player has closed the ad and declined.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Rewards.Regression;

using SpringGlove.Game.Core;

/// <summary>
/// A reward pop-up's reward is the player's the moment the ad reports it: a game that ends after "Reward earned"
/// but before the ad's close keeps it, and the close does not pay it a second time.
/// </summary>
public sealed class RewardAtReportTests
{
    /// <summary>
    /// These names are the test data, the keys for the branches below and the labels in the test
    /// list.
    /// </summary>
    private const string Skin = "skin";
    private const string SkinAsCoins = "coins instead of a skin";
    private const string Coins = "triple coins";

    [Theory]
    [InlineData(Skin)]
    [InlineData(SkinAsCoins)]
    [InlineData(Coins)]
    public void TheRewardIsStoredBeforeTheAdCloses_AndPaidOnce(string offer)
    {
        using var f = new FlowFixture(autoCloseAds: false);
        f.Start();
        var skins = Game.SkinManager;
        if (offer == SkinAsCoins)
        {
            // Owning every skin makes the skin pop-up offer coins, which is the second kind of
            // offer.
            foreach (var skin in skins.SkinList)
            {
                skins.UnlockSkin(skin.SkinId);
            }
        }
        Behaviour popup;
        VideoButton video;
        // Stays 0 for the coin offer and is read only when a skin is at stake.
        int offeredSkin = 0;
        if (offer == Coins)
        {
            f.Play.ShowCoinReward();
            f.Host.Step();
            var reward = f.Host.Scenes.FindFirst<CoinReward>()!;
            (popup, video) = (reward, reward.VideoButton!);
        }
        else
        {
            f.Play.ShowSkinReward();
            f.Host.Step();
            var reward = f.Host.Scenes.FindFirst<SkinReward>()!;
            (popup, video, offeredSkin) = (reward, reward.VideoButton!, reward.SkinId);
        }
        // A skin brings no coins, so 0 is expected there; the coin pop-up pays 3 × 300 = 900.
        int expectedCoins = offer == Skin ? 0 : offer == SkinAsCoins ? SkinReward.CoinsInstead : 900;
        f.Host.StepUntil(() => video.IsEnable, 60 * 10, "the video offer never got ready");
        Tap(popup);
        // The second tap must lead neither to another video nor to another payment, which the
        // checks at the end confirm.
        Tap(popup);
        f.Host.StepUntil(() => f.Networks.Showing is { RewardEarned: true }, 60 * 10, "the video never earned its reward");
        // Two frames give the report time to reach the pop-up and the preferences.
        f.Host.StepFrames(2);

        // The game ends here, with the ad still on screen: a game started on the same folder finds the reward.
        var stored = new PrefsStore(f.DataDir, f.Host.Log, () => DateTime.UtcNow);
        // Read through the fresh store, so the amount must already be on disk and not just in the
        // running game's memory.
        Assert.Equal(expectedCoins, stored.GetInt("Coins"));
        if (offer == Skin)
        {
            Assert.Equal(offeredSkin, stored.GetInt(SkinManager.CurrentSkinIdKey));
            Assert.Contains($"|{offeredSkin}", stored.GetString(SkinManager.UnlockedSkinKey));
        }

        f.Networks.CloseShowing();
        f.Host.StepUntil(() => popup.IsDestroyed, 60 * 10, "the pop-up never went away after the video");
        // Leaves time for a second payment or a second ad to show up before the final checks.
        f.Host.StepSeconds(2f);
        Assert.Null(f.Networks.Showing);
        Assert.Equal(expectedCoins, Game.User.Coins.Value);
        if (offer == Skin)
        {
            Assert.Equal(offeredSkin, skins.CurrentSkinId.Value);
        }
    }

    [Fact]
    public void ARewardReportedLateAfterTheDecline_TopsTheCoinsUpToTheVideosAmount()
    {
        using var f = new FlowFixture(autoCloseAds: false);
        f.Start();
        f.Play.ShowCoinReward();
        f.Host.Step();
        var reward = f.Host.Scenes.FindFirst<CoinReward>()!;
        f.Host.StepUntil(() => reward.VideoButton!.IsEnable, 60 * 10, "the video offer never got ready");
        reward.OnClickGet();
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 10, "the video never showed");
        // The network's reports come ten seconds late: the player closes the watched video and takes the base amount.
        f.Networks.Showing!.CallbackDelay = 10f;
        // The network counts the reward as earned, but the game does not hear of it yet because of
        // the delay.
        f.Host.StepUntil(() => f.Networks.Showing is { RewardEarned: true }, 60 * 10, "the video never earned its reward");
        f.Networks.CloseShowing();
        // Closed without a report, the video counts as unrewarded for now, and the pop-up offers
        // the decline again.
        f.Host.StepUntil(() => reward.BtnNoThank!.ActiveSelf, 60 * 3, "the decline never showed");
        reward.OnClickNoThank();
        f.Host.StepUntil(() => reward.IsDestroyed, 60 * 5, "the pop-up never closed after the decline");
        Assert.Equal(300, Game.User.Coins.Value);

        // Twelve seconds outlast the ten-second delay, so the late report has arrived.
        f.Host.StepSeconds(12f);
        // The report adds the missing 900 - 300 = 600. Paying the full video amount on top would
        // give 1200.
        Assert.Equal(900, Game.User.Coins.Value);
        Assert.Equal(900, new PrefsStore(f.DataDir, f.Host.Log, () => DateTime.UtcNow).GetInt("Coins"));
    }

    /// <summary>
    /// Both pop-ups have an OnClickGet, but they are handled here as plain Behaviours, so the type
    /// picks the call. Anything other than these two fails at the cast.
    /// </summary>
    private static void Tap(Behaviour popup)
    {
        if (popup is CoinReward coins)
        {
            coins.OnClickGet();
        }
        else
        {
            ((SkinReward)popup).OnClickGet();
        }
    }
}

/*
 * Checks the offer of a locked skin, both as a scene opened by GamePlay and as a pop-up opened by
 * the screen manager. The scene shows the skin as a model, the pop-up as an icon. Watching the
 * video unlocks and selects the skin, declining leaves the player's skins as they were, and a
 * player who owns every skin is offered coins instead. The tests read the outcome from the user's
 * values and the shared SkinManager after the offer has closed.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Rewards.Behavior;

using SpringGlove.Game.Core;

public sealed class SkinRewardTests
{
    /// <summary>
    /// Expects a started game, unlike its counterpart for coins, so that a test can note the level
    /// or unlock skins before the offer is made.
    /// </summary>
    private static SkinReward Open(FlowFixture f)
    {
        f.Play.ShowSkinReward();
        f.Host.Step();
        return f.Host.Scenes.FindFirst<SkinReward>()!;
    }

    [Fact]
    public void OffersALockedSkinShownAsItsModel()
    {
        using var f = new FlowFixture();
        f.Start();
        var reward = Open(f);
        var offered = Game.SkinManager.GetSkinInfo(reward.SkinId);
        Assert.NotNull(offered);
        Assert.False(offered!.IsUnlock);
        // Exactly one model may hang under the parent, and it carries the name of the offered
        // skin's template.
        var model = Assert.Single(reward.CarSkinParent!.Children);
        Assert.Equal(offered.Template, model.SceneObject.Name);
        Assert.True(reward.SkinOffer!.ActiveSelf);
        Assert.False(reward.CoinOffer!.ActiveSelf);
    }

    [Fact]
    public void ARewardedVideoGivesTheSkinAndClosesWithoutResettingTheLevel()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 2));
        f.Start();
        // Kept to show that closing the offer returns to the same level object.
        var level = f.Play.Level;
        var reward = Open(f);
        // Noted now, because the pop-up is gone by the time the result is checked.
        int offered = reward.SkinId;
        f.Host.StepUntil(() => reward.VideoButton!.IsEnable, 60 * 10, "this never came true: reward.VideoButton!.IsEnable");
        reward.OnClickGet();
        f.Host.StepUntil(() => f.Host.Scenes.Find(GamePlay.SkinRewardScene) == null, 60 * 10, "this never came true: f.Host.Scenes.Find(GamePlay.SkinRewardScene) == null");
        var skins = Game.SkinManager;
        Assert.Equal(offered, Game.User.CarSkin.Value);
        Assert.True(skins.GetSkinInfo(offered)!.IsUnlock);
        Assert.Equal(offered, skins.CurrentSkinId.Value);
        // The unlocked skins are stored as text, with a bar before the id: skin 5 would appear as
        // "|5".
        Assert.Contains($"|{offered}", f.Host.Prefs.GetString("UnlockedSkin"));
        Assert.True(f.UI.SceneObject.ActiveSelf);
        Assert.Same(level, f.Play.Level);
        // The video counts for level 2, so that level gets no interstitial on top of it.
        Assert.Equal(2, Ads.Instance!.LastRewardVideoLevel);
        Assert.False(Ads.Instance.CanPlayInterstitial(2));
    }

    [Fact]
    public void DecliningChangesNothing()
    {
        using var f = new FlowFixture(fill: 0f);
        f.Start();
        var reward = Open(f);
        Assert.True(reward.BtnNoThank!.ActiveSelf);
        reward.OnClickNoThank();
        f.Host.Step();
        Assert.Null(f.Host.Scenes.Find(GamePlay.SkinRewardScene));
        // With no skin won CarSkin stays 0, while the skin in use is number 1, the single one
        // unlocked at the start.
        Assert.Equal(0, Game.User.CarSkin.Value);
        Assert.Equal(1, Game.SkinManager.CurrentSkinId.Value);
        Assert.Single(Game.SkinManager.SkinList, s => s.IsUnlock);
    }

    [Fact]
    public void WithEverySkinOwnedItOffersCoinsInstead()
    {
        using var f = new FlowFixture();
        f.Start();
        var skins = Game.SkinManager;
        // Has to come before Open, since the offer is settled when the pop-up appears.
        foreach (var skin in skins.SkinList)
        {
            skins.UnlockSkin(skin.SkinId);
        }
        var reward = Open(f);
        Assert.True(reward.OffersCoins);
        Assert.Empty(reward.CarSkinParent!.Children);
        Assert.True(reward.CoinOffer!.ActiveSelf);
        Assert.False(reward.SkinOffer!.ActiveSelf);
        Assert.Equal("+900", reward.CoinOfferText!.Text);
        f.Host.StepUntil(() => reward.VideoButton!.IsEnable, 60 * 10, "this never came true: reward.VideoButton!.IsEnable");
        reward.OnClickGet();
        f.Host.StepUntil(() => f.Host.Scenes.Find(GamePlay.SkinRewardScene) == null, 60 * 10, "this never came true: f.Host.Scenes.Find(GamePlay.SkinRewardScene) == null");
        Assert.Equal(SkinReward.CoinsInstead, Game.User.Coins.Value);
        // The coins replace the skin: no skin is recorded as won.
        Assert.Equal(0, Game.User.CarSkin.Value);
    }

    [Fact]
    public void TheScreenManagersPopUpOffersALockedSkinByItsIconAndGoesAwayWhenDeclined()
    {
        using var f = new FlowFixture(fill: 0f);
        f.Start();
        // This call returns the pop-up itself, so no scene lookup is needed.
        var reward = f.UI.ShowSkinReward()!;
        f.Host.Step();
        var offered = Game.SkinManager.GetSkinInfo(reward.SkinId)!;
        Assert.False(offered.IsUnlock);
        // The very sprite of the skin has to be shown, not merely a similar one.
        Assert.Same(offered.GetIconprite(), reward.SkinIcon!.Sprite);
        Assert.True(reward.BtnNoThank!.ActiveSelf);
        // Fires the button's own event instead of calling a handler, so the link between button
        // and pop-up is tested too.
        reward.BtnNoThank.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        f.Host.Step();
        Assert.True(reward.IsDestroyed);
        Assert.True(f.UI.SceneObject.ActiveSelf);
    }
}

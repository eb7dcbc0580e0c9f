/*
 * Runs the whole game flow through FlowFixture and presses buttons found by their path in the
 * screens. Opening the shop hides the UI root and holds game time; closing it, by its button or
 * through SkinShop, restores both. The reward buttons are checked by the scene they load.
 * SkinShop.Instance, Game.User and Game.SkinManager are reached statically, so they are used only
 * after the fixture has started the game.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Shop.Behavior;

using SpringGlove.Game.Core;

/// <summary>The buttons of the other screens that reach the shop and the reward pop-ups.</summary>
public sealed class ShopWiringTests
{
    /// <summary>
    /// A path that leads nowhere, or to an object without a Button, ends in a null reference, so a
    /// renamed node fails the test at once.
    /// </summary>
    private static Button ButtonAt(Transform root, string path) => root.FindPath(path)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void HomeShopButtonOpensTheShopOverTheScreens_ItsCloseButtonBringsThemBack()
    {
        using var f = new FlowFixture();
        f.Start();
        f.Play.GoHome();
        ButtonAt(f.UI.MainScreen.Transform, "BtnShop").OnClick.Invoke();
        f.Host.Step();
        // Held in a local so that the same screen can still be checked for destruction after the
        // shop has closed.
        var shop = SkinShop.Instance!.Current!;
        Assert.NotNull(shop);
        Assert.False(f.UI.SceneObject.ActiveSelf);
        Assert.Contains(f.Analytics.Recorded, e => e.Kind == "design" && e.Id == "homepage:shop");
        ButtonAt(shop.Transform, "Canvas/BtnClose").OnClick.Invoke();
        f.Host.Step();
        Assert.True(shop.IsDestroyed);
        Assert.False(SkinShop.Instance.IsOpen);
        Assert.True(f.UI.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GameScreenSkinButtonOpensTheShopToo()
    {
        using var f = new FlowFixture();
        f.Start();
        ButtonAt(f.UI.GameScreen.Transform, "BtnSkin").OnClick.Invoke();
        f.Host.Step();
        Assert.True(SkinShop.Instance!.IsOpen);
        SkinShop.Instance.Close();
        Assert.True(f.UI.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFightWaitsWhileTheShopIsOpenAndAPurchaseStillRuns()
    {
        using var f = new FlowFixture();
        f.Start();
        Game.User.Coins.Value = 1000;
        SkinShop.Instance!.Open();
        f.Host.Step();
        // Taken once the shop is open. Six seconds of frames must leave it unchanged while the
        // draw still reaches its end, so the draw cannot be running on game time.
        double gameTime = f.Host.Clock.GameTimeExact;
        var shop = SkinShop.Instance.Current!;
        shop.OnClick100Buy();
        f.Host.StepSeconds(6f);
        Assert.Equal(gameTime, f.Host.Clock.GameTimeExact);
        Assert.NotEqual(1, Game.SkinManager.CurrentSkinId.Value);
        Assert.False(shop.TouchMask!.ActiveSelf);
        SkinShop.Instance.Close();
        f.Host.Step();
        // Checked a frame after closing: the time scale must be back at 1, or the fight would stay
        // frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void GiftButtonShowsWhileASkinIsLockedAndOpensTheSkinReward()
    {
        using var f = new FlowFixture();
        f.Start();
        f.Play.GoHome();
        var gift = f.UI.MainScreen.Transform.FindPath("Gift/BtnGift")!.SceneObject;
        Assert.True(gift.ActiveInHierarchy);
        gift.GetComponent<Button>()!.OnClick.Invoke();
        f.Host.Step();
        Assert.NotNull(f.Host.Scenes.Find(GamePlay.SkinRewardScene));
        f.Play.CloseSkinReward();
        var skins = Game.SkinManager;
        // With the whole catalogue unlocked there is no skin left to give. The button is checked
        // again only after the game has returned to the home screen.
        foreach (var skin in skins.SkinList)
        {
            skins.UnlockSkin(skin.SkinId);
        }
        f.Play.Revive();
        f.Play.GoHome();
        Assert.False(gift.ActiveSelf);
    }

    /// <summary>
    /// The bonus depends on the level number being a multiple of three: 3 and 6 qualify, 2 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    public void SuccessScreenOffersTheBonusOnEveryThirdLevelWon(int level, bool offered)
    {
        // The level is stored before the game loads, so the flow starts on it.
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, level));
        f.Start();
        f.Play.GameSuccess();
        f.WaitForSuccessScreen();
        f.Host.Step();
        var bonus = f.UI.Popup.Transform.Children[0].FindPath("Bonus/BtnBonus");
        // The button exists in both cases; only its active flag tells whether the bonus is
        // offered.
        Assert.NotNull(bonus);
        Assert.Equal(offered, bonus!.SceneObject.ActiveSelf);
        if (offered)
        {
            // The button names the coins the pop-up then offers.
            Assert.Equal("+300 COINS", bonus.Transform.Parent!.SceneObject.GetComponent<SpringGlove.Game.Meta.Rewards.BonusButton>()!.Amount!.Text);
            bonus.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
            f.Host.Step();
            Assert.NotNull(f.Host.Scenes.Find(GamePlay.CoinRewardScene));
        }
    }
}

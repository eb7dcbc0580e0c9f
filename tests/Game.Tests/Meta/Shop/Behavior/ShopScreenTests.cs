/*
 * Checks what the shop screen shows and how it answers taps, using a screen that ShopFixture
 * builds and steps once. Whatever decides the opening state, such as the selected skin, the stored
 * purchase count or the coins, is set before Open. Later changes go through the screen's own
 * handlers, and frames are stepped until the page slide, the draw or the camera move they start
 * has ended. Cell index and skin id differ by one on the first page: index 3 is skin 4.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Tests.Meta.Shop.Behavior;

public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void OpensOnTheFirstPageWithTheStarterSelectedAndItsModelShown()
    {
        var shop = f.Open();
        Assert.Equal(0, shop.Paging!.CurrentPage);
        Assert.Equal(9, shop.Paging!.Page1Items.Count);
        Assert.Equal(9, shop.Paging!.Page2Items.Count);
        Assert.Equal(10, shop.Paging!.Page2Items[0].Data!.SkinId);
        Assert.True(shop.Paging!.Page1Items[0].BgSelect!.ActiveSelf);
        Assert.Same(shop.Paging!.Page1Items[0].Data!.GetIconprite(), shop.Paging!.Page1Items[0].Icon!.Sprite);
        // A locked cell shows its UnlockSprite in place of the skin's own icon.
        Assert.Same(shop.Paging!.Page1Items[1].UnlockSprite, shop.Paging!.Page1Items[1].Icon!.Sprite);
        Assert.False(shop.Paging!.BtnLastPage!.SceneObject.ActiveSelf);
        Assert.True(shop.Paging!.BtnNextPage!.SceneObject.ActiveSelf);
        Assert.True(shop.BtnBuys[0].SceneObject.ActiveSelf);
        Assert.False(shop.BtnBuys[1].SceneObject.ActiveSelf);
        Assert.Equal(shop.Paging!.PointOnColor, shop.Paging!.PagePoints[0].Color);
        Assert.Equal(shop.Paging!.PointOffColor, shop.Paging!.PagePoints[1].Color);
        Assert.Equal("BoxerClassic", Assert.Single(shop.Preview!.CarRoot!.Children).SceneObject.Name);
        Assert.False(shop.Paging!.Page1Items[0].Anim!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SelectedSkinOnTheSecondPageOpensThatPageAlreadyMoved()
    {
        f.Own(12);
        f.Skins.CurrentSkinId.Value = 12;
        var shop = f.Open();
        Assert.Equal(1, shop.Paging!.CurrentPage);
        // Only the one frame inside Open has run, so the page root was put at its offset directly
        // and did not slide there.
        Assert.Equal(-shop.Paging!.PageMargin, shop.Paging!.PageRoot!.AnchoredPosition.X);
        Assert.True(shop.Paging!.BtnLastPage!.SceneObject.ActiveSelf);
        Assert.False(shop.Paging!.BtnNextPage!.SceneObject.ActiveSelf);
        Assert.True(shop.BtnBuys[1].SceneObject.ActiveSelf);
        Assert.True(shop.Paging!.Page2Items[2].BgSelect!.ActiveSelf);
        Assert.Equal(shop.Paging!.PointOnColor, shop.Paging!.PagePoints[1].Color);
    }

    /// <summary>
    /// The price is picked by the number of purchases already made: 0 gives the first entry, 100,
    /// and 8 gives the ninth, 900. Counts of 9 and 14 lie past the end and must stay on 900.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(8, 900)]
    [InlineData(9, 900)]
    [InlineData(14, 900)]
    public void PriceWalksThePageListAndStaysOnItsNinthEntry(int bought, int price)
    {
        // Stored before Open, so the screen starts with this count although no skin was bought in
        // the test.
        f.Host.Prefs.SetInt("Page1BuyCount", bought);
        f.Coins = 10_000;
        Assert.Equal(price, f.Open().CurrentBuyCost);
        Assert.Equal(price.ToString(), f.Shop.BtnBuyCostTexts[0].Text);
    }

    [Fact]
    public void EveryPurchaseOfAPageMovesItsPriceOnAndTheLastOneEmptiesThePage()
    {
        f.Coins = 100_000;
        f.Skins.CurrentSkinId.Value = 1;
        var shop = f.Open();
        shop.OnClickNextPage();
        // Outlasts the page slide, which blocks input while it runs.
        f.Host.StepSeconds(0.3f);
        var prices = new List<int>();
        // One round for each cell of the page. The price is read before the purchase, as the
        // purchase moves it on, and six seconds let each draw finish before the next press.
        for (int i = 0; i < 9; i++)
        {
            prices.Add(shop.CurrentBuyCost);
            shop.OnClick1000Buy();
            f.Host.StepSeconds(6f);
        }
        Assert.Equal(new[] { 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000 }, prices);
        Assert.Equal(9, shop.Purchase.Page2BuyCount.Value);
        Assert.All(shop.Paging!.Page2Items, c => Assert.True(c.Data!.IsUnlock));
        Assert.False(shop.BtnBuys[1].SceneObject.ActiveSelf);
        // The nine prices from 1000 to 9000 add up to 45,000, so 55,000 coins remain.
        Assert.Equal(100_000 - 45_000, f.Coins);
    }

    [Fact]
    public void BuyButtonIsGreyedWhileTheCoinsFallShort_AndTheHintSaysHowManyAndHowToEarnThem()
    {
        f.Coins = 60;
        var shop = f.Open();
        Assert.False(shop.BtnBuys[0].Interactable);
        // Alpha is forced to 1 on the text colour, so only its red, green and blue are compared
        // with white.
        Assert.NotEqual(Color.White, shop.BtnBuyCostTexts[0].Color.WithAlpha(1f));
        // The first price is 100, so 60 coins leave 40 to earn; with 99 the hint must say 1.
        Assert.Equal("Win fights to earn coins: RANDOM needs 40 more", shop.Hint!.Text);
        f.Coins = 99;
        shop.RefreshBuyBtn();
        Assert.Equal("Win fights to earn coins: RANDOM needs 1 more", shop.Hint.Text);
        // Having exactly the price is enough: the button becomes usable and the hint changes to
        // the one about wearing skins.
        f.Coins = 100;
        shop.RefreshBuyBtn();
        Assert.True(shop.BtnBuys[0].Interactable);
        Assert.Equal(Color.White, shop.BtnBuyCostTexts[0].Color.WithAlpha(1f));
        Assert.Equal(ShopScreen.WearHint, shop.Hint.Text);
    }

    [Fact]
    public void TappingALockedOrTheSelectedCellDoesNothingAndPlaysNothing()
    {
        var shop = f.Open();
        // Gives anything that opening the shop started time to end, so that a sound or a camera
        // move seen below could only come from the taps.
        f.Host.StepSeconds(1f);
        // Index 3 is skin 4, which is locked; index 0 is the starter, which is already selected.
        shop.Paging!.Page1Items[3].OnClick();
        shop.Paging!.Page1Items[0].OnClick();
        f.Host.Step();
        Assert.Equal(1, f.Skins.CurrentSkinId.Value);
        Assert.Empty(f.Playing());
        Assert.False(shop.Preview!.IsChangingCar);
        Assert.True(shop.Paging!.Page1Items[0].BgSelect!.ActiveSelf);
    }

    [Fact]
    public void TappingAnOwnedSkinSelectsItAndSwapsTheModelWhileTheCameraIsAway()
    {
        f.Own(4);
        var shop = f.Open();
        var camera = shop.Preview!.Camera!;
        shop.Paging!.Page1Items[3].OnClick();
        Assert.Equal(4, f.Skins.CurrentSkinId.Value);
        Assert.True(shop.Paging!.Page1Items[3].BgSelect!.ActiveSelf);
        Assert.False(shop.Paging!.Page1Items[0].BgSelect!.ActiveSelf);
        f.Host.Step();
        Assert.Contains("car_select", f.Playing());
        Assert.True(shop.Preview!.IsChangingCar);
        // The change takes two legs of CamTime each. Just after the first, the camera is beyond
        // CamX2 and the model has been replaced; the second brings it back to CamX2.
        f.Host.StepSeconds(shop.Preview!.CamTime + 0.02f);
        // Destroyed children are filtered out, so the old model cannot be counted beside the new
        // one.
        Assert.Equal("BoxerPanda", Assert.Single(shop.Preview!.CarRoot!.Children, c => !c.SceneObject.IsDestroyed).SceneObject.Name);
        Assert.True(camera.Position.X > shop.Preview!.CamX2);
        f.Host.StepSeconds(shop.Preview!.CamTime + 0.05f);
        Assert.False(shop.Preview!.IsChangingCar);
        Assert.Equal(shop.Preview!.CamX2, camera.Position.X, 3);
    }

    [Fact]
    public void PageArrowsSlideThePagesWithInputBlockedUntilTheSlideEnds()
    {
        var shop = f.Open();
        shop.OnClickNextPage();
        Assert.Equal(1, shop.Paging!.CurrentPage);
        Assert.True(shop.TouchMask!.ActiveSelf);
        f.Host.Step();
        Assert.Contains("page_slide", f.Playing());
        // The slide must be over by now: the mask is off, the root is at minus PageMargin, and the
        // second page's button and price are in place.
        f.Host.StepSeconds(0.25f);
        Assert.False(shop.TouchMask.ActiveSelf);
        Assert.Equal(-shop.Paging!.PageMargin, shop.Paging!.PageRoot!.AnchoredPosition.X, 2);
        Assert.True(shop.BtnBuys[1].SceneObject.ActiveSelf);
        Assert.Equal(1000, shop.CurrentBuyCost);
        shop.OnClickLastPage();
        f.Host.StepSeconds(0.25f);
        Assert.Equal(0, shop.Paging!.CurrentPage);
        Assert.Equal(0f, shop.Paging!.PageRoot.AnchoredPosition.X, 2);
        Assert.Equal(new Vector2(0f, 0f).X, shop.Paging!.PageRoot.AnchoredPosition.X, 2);
    }
}

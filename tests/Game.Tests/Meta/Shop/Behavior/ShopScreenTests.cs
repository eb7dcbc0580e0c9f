/*
 * Checks what the shop screen shows when it opens and how it answers paging, buying and cell taps.
 * State that decides the opening view, such as the selected skin or a stored purchase count, is
 * set before the fixture opens the shop. Handlers are then called directly, and the host is
 * stepped for as long as a slide, draw or camera move needs. Checks made before a step cover what
 * a handler changes at once; those after it cover sounds and animation.
 */
using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Tests.Meta.Shop.Behavior;

public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void OpensOnTheFirstPageWithTheStarterSelectedAndItsModelShown()
    {
        var shop = f.Open();
        Assert.Equal(0, shop.CurrentPage);
        Assert.Equal(9, shop.Page1Items.Count);
        Assert.Equal(9, shop.Page2Items.Count);
        // The first page takes the first nine catalogue entries, so the second begins with skin
        // 10.
        Assert.Equal(10, shop.Page2Items[0].Data!.SkinId);
        Assert.True(shop.Page1Items[0].BgSelect!.ActiveSelf);
        Assert.Same(shop.Page1Items[0].Data!.GetIconprite(), shop.Page1Items[0].Icon!.Sprite);
        // A locked cell shows its UnlockSprite in place of the skin's own icon.
        Assert.Same(shop.Page1Items[1].UnlockSprite, shop.Page1Items[1].Icon!.Sprite);
        Assert.False(shop.BtnLastPage!.SceneObject.ActiveSelf);
        Assert.True(shop.BtnNextPage!.SceneObject.ActiveSelf);
        Assert.True(shop.BtnBuys[0].SceneObject.ActiveSelf);
        Assert.False(shop.BtnBuys[1].SceneObject.ActiveSelf);
        Assert.Equal(shop.PointOnColor, shop.PagePoints[0].Color);
        Assert.Equal(shop.PointOffColor, shop.PagePoints[1].Color);
        Assert.Equal("BoxerClassic", Assert.Single(shop.CarRoot!.Children).SceneObject.Name);
        Assert.False(shop.Page1Items[0].Anim!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SelectedSkinOnTheSecondPageOpensThatPageAlreadyMoved()
    {
        f.Own(12);
        f.Skins.CurrentSkinId.Value = 12;
        var shop = f.Open();
        Assert.Equal(1, shop.CurrentPage);
        // Only the single frame inside Open has run, so the page must be placed directly at its
        // offset and not slide there.
        Assert.Equal(-shop.PageMargin, shop.PageRoot!.AnchoredPosition.X);
        Assert.True(shop.BtnLastPage!.SceneObject.ActiveSelf);
        Assert.False(shop.BtnNextPage!.SceneObject.ActiveSelf);
        Assert.True(shop.BtnBuys[1].SceneObject.ActiveSelf);
        Assert.True(shop.Page2Items[2].BgSelect!.ActiveSelf);
        Assert.Equal(shop.PointOnColor, shop.PagePoints[1].Color);
    }

    /// <summary>
    /// The count of earlier purchases picks the price: 0 gives the first entry, 100, and 8 gives
    /// the ninth, 900. Counts of 9 and 14 lie past the end and stay on 900.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(8, 900)]
    [InlineData(9, 900)]
    [InlineData(14, 900)]
    public void PriceWalksThePageListAndStaysOnItsNinthEntry(int bought, int price)
    {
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
        // Lets the page slide finish before the first purchase is pressed.
        f.Host.StepSeconds(0.3f);
        var prices = new List<int>();
        // Nine rounds match the nine locked skins of the page. Each price is read before its
        // press, so the list holds what that press will cost, and six seconds let one draw end
        // before the next begins.
        for (int i = 0; i < 9; i++)
        {
            prices.Add(shop.CurrentBuyCost);
            shop.OnClick1000Buy();
            f.Host.StepSeconds(6f);
        }
        Assert.Equal(new[] { 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000 }, prices);
        Assert.Equal(9, shop.Page2BuyCount.Value);
        Assert.All(shop.Page2Items, c => Assert.True(c.Data!.IsUnlock));
        Assert.False(shop.BtnBuys[1].SceneObject.ActiveSelf);
        // The nine prices from 1000 to 9000 add up to 45,000, which shows that each press charged
        // exactly the price displayed before it.
        Assert.Equal(100_000 - 45_000, f.Coins);
    }

    [Fact]
    public void BuyButtonIsGreyedWhileTheCoinsFallShort()
    {
        // One coin below the first price of 100, so the two halves of the test sit on either side
        // of the limit.
        f.Coins = 99;
        var shop = f.Open();
        Assert.False(shop.BtnBuys[0].Interactable);
        // Alpha is forced to 1 on the text colour so that only its red, green and blue are
        // compared with white.
        Assert.NotEqual(Color.White, shop.BtnBuyCostTexts[0].Color.WithAlpha(1f));
        f.Coins = 100;
        // The refresh is called explicitly after the coins change, so this test does not show the
        // button following the balance by itself.
        shop.RefreshBuyBtn();
        Assert.True(shop.BtnBuys[0].Interactable);
        Assert.Equal(Color.White, shop.BtnBuyCostTexts[0].Color.WithAlpha(1f));
    }

    [Fact]
    public void TappingALockedOrTheSelectedCellDoesNothingAndPlaysNothing()
    {
        var shop = f.Open();
        // Time passes first so that a sound started by opening is not mistaken for one caused by
        // the taps.
        f.Host.StepSeconds(1f);
        // Index 3 is skin 4, which is locked here, and index 0 is the starter, which is already
        // selected. They are the two separate reasons for a tap to be ignored.
        shop.Page1Items[3].OnClick();
        shop.Page1Items[0].OnClick();
        f.Host.Step();
        Assert.Equal(1, f.Skins.CurrentSkinId.Value);
        Assert.Empty(f.Playing());
        Assert.False(shop.IsChangingCar);
        Assert.True(shop.Page1Items[0].BgSelect!.ActiveSelf);
    }

    [Fact]
    public void TappingAnOwnedSkinSelectsItAndSwapsTheModelWhileTheCameraIsAway()
    {
        f.Own(4);
        var shop = f.Open();
        var camera = shop.Camera!;
        shop.Page1Items[3].OnClick();
        Assert.Equal(4, f.Skins.CurrentSkinId.Value);
        Assert.True(shop.Page1Items[3].BgSelect!.ActiveSelf);
        Assert.False(shop.Page1Items[0].BgSelect!.ActiveSelf);
        f.Host.Step();
        Assert.Contains("car_select", f.Playing());
        Assert.True(shop.IsChangingCar);
        // The change takes two moves of CamTime each. Just after the first, the new model is in
        // place while the camera is still beyond CamX2; after the second, the camera is back and
        // the change is over.
        f.Host.StepSeconds(shop.CamTime + 0.02f);
        // A destroyed model can still be listed among the children, so it is filtered out before
        // exactly one is required.
        Assert.Equal("BoxerPanda", Assert.Single(shop.CarRoot!.Children, c => !c.SceneObject.IsDestroyed).SceneObject.Name);
        Assert.True(camera.Position.X > shop.CamX2);
        f.Host.StepSeconds(shop.CamTime + 0.05f);
        Assert.False(shop.IsChangingCar);
        Assert.Equal(shop.CamX2, camera.Position.X, 3);
    }

    [Fact]
    public void PageArrowsSlideThePagesWithInputBlockedUntilTheSlideEnds()
    {
        var shop = f.Open();
        shop.OnClickNextPage();
        Assert.Equal(1, shop.CurrentPage);
        // The mask goes up within the click itself, before any frame runs, so a second tap cannot
        // reach the page during the slide.
        Assert.True(shop.TouchMask!.ActiveSelf);
        f.Host.Step();
        Assert.Contains("page_slide", f.Playing());
        f.Host.StepSeconds(0.25f);
        Assert.False(shop.TouchMask.ActiveSelf);
        Assert.Equal(-shop.PageMargin, shop.PageRoot!.AnchoredPosition.X, 2);
        Assert.True(shop.BtnBuys[1].SceneObject.ActiveSelf);
        Assert.Equal(1000, shop.CurrentBuyCost);
        shop.OnClickLastPage();
        f.Host.StepSeconds(0.25f);
        Assert.Equal(0, shop.CurrentPage);
        Assert.Equal(0f, shop.PageRoot.AnchoredPosition.X, 2);
        Assert.Equal(new Vector2(0f, 0f).X, shop.PageRoot.AnchoredPosition.X, 2);
    }
}

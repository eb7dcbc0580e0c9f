/*
 * Buys skins through the real shop screen and follows each draw frame by frame. A buy handler
 * takes the coins and unlocks one skin at once; the stepped frames then move a highlight from cell
 * to cell and finally select that skin. Coins and owned skins are therefore set before Open, and
 * the selected skin id is read only after enough time has been stepped.
 */
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Tests.Meta.Shop.Behavior;

public sealed class PurchaseTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void PurchaseAmongSeveralHopsThirteenTimesThenPausesHalfASecond()
    {
        f.Coins = 1000;
        var shop = f.Open();
        shop.OnClick100Buy();
        Assert.Equal(900, f.Coins);
        Assert.Equal(1, shop.Purchase.Page1BuyCount.Value);
        Assert.True(shop.TouchMask!.ActiveSelf);
        // No frame has run since the press, yet exactly one skin besides the starter is unlocked.
        // The cell is kept to prove later that the last hop lands on it.
        var bought = Assert.Single(shop.Paging!.Page1Items, cell => cell.Data!.SkinId != 1 && cell.Data.IsUnlock);

        var hops = new List<(CarSkinItemUI Cell, double Time)>();
        CarSkinItemUI? shown = null;
        double pressed = f.Host.Clock.GameTimeExact;
        // A negative time means the draw is still running; the loop ends on the frame the selected
        // skin stops being the starter, id 1.
        double unlockedAt = -1;
        for (int step = 0; unlockedAt < 0; step++)
        {
            Assert.True(step < 1200, "the draw never ended on an unlocked skin");
            f.Host.Step();
            var now = ShopFixture.Highlighted(shop.Paging!.Page1Items);
            // A cell lit for many frames counts as one hop. A dark frame resets the remembered
            // cell, so relighting the same cell would count again and fail the NotSame check
            // below.
            if (now != null && now != shown)
            {
                hops.Add((now, f.Host.Clock.GameTimeExact));
                Assert.Contains("skin_unlock_select", f.Playing());
            }
            shown = now;
            if (f.Skins.CurrentSkinId.Value != 1)
            {
                unlockedAt = f.Host.Clock.GameTimeExact;
            }
            Assert.True(f.Host.Clock.GameTimeExact - pressed < 20, "the draw ends");
        }

        Assert.Equal(13, hops.Count);
        double previous = pressed;
        const double frame = 1.0 / 60;
        for (int i = 0; i < hops.Count; i++)
        {
            if (i > 0)
            {
                Assert.NotSame(hops[i - 1].Cell, hops[i].Cell);
            }
            double pause = hops[i].Time - previous;
            // Times are sampled once a frame, so each bound is widened by one frame. The first
            // pause is measured from the press itself.
            Assert.InRange(pause, 0.1 - frame, 0.5 + frame);
            previous = hops[i].Time;
        }
        // The pauses grow: the early hops come faster than the late ones.
        Assert.True(hops[1].Time - hops[0].Time < hops[12].Time - hops[11].Time);
        // After the thirteenth hop the highlight rests for half a second before the skin is
        // selected.
        Assert.InRange(unlockedAt - hops[^1].Time, 0.5 - frame, 0.5 + frame);

        var won = hops[^1].Cell;
        Assert.Same(bought, won);
        Assert.Null(ShopFixture.Highlighted(shop.Paging!.Page1Items));
        Assert.Equal(won.Data!.SkinId, f.Skins.CurrentSkinId.Value);
        Assert.True(won.BgSelect!.ActiveSelf);
        Assert.Same(won.Data.GetIconprite(), won.Icon!.Sprite);
        Assert.Contains("car_reward_get", f.Playing());

        f.Host.Step();
        f.Host.Step();
        Assert.False(shop.TouchMask.ActiveSelf);
        Assert.Equal(200, shop.CurrentBuyCost);
        Assert.Equal("200", shop.BtnBuyCostTexts[0].Text);
    }

    [Fact]
    public void PurchaseReportsTheSkinAndThePricePaid()
    {
        f.Coins = 1000;
        var shop = f.Open();
        shop.OnClick100Buy();
        f.Host.StepSeconds(6f);
        int won = f.Skins.CurrentSkinId.Value;
        Assert.NotEqual(1, won);
        var resource = Assert.Single(f.Ads.Analytics.Recorded, e => e.Kind == "resource");
        Assert.Equal($"sink:gold:skin:skin_{won}", resource.Id);
        Assert.Contains("100", resource.Line);
    }

    [Fact]
    public void LastLockedCellOfThePageIsTakenAfterAFifthOfASecondAndKeepsItsHighlight()
    {
        // With the starter these fill eight of the nine cells, leaving only skin 9, at index 8, to
        // be drawn.
        f.Own(2, 3, 4, 5, 6, 7, 8);
        f.Coins = 5000;
        var shop = f.Open();
        shop.OnClick100Buy();
        var last = shop.Paging!.Page1Items[8];
        Assert.Same(last, ShopFixture.Highlighted(shop.Paging!.Page1Items));
        Assert.True(last.Data!.IsUnlock);
        // The two waits bracket the delay: at 0.15 s skin 9 is not yet selected, at 0.25 s it is.
        f.Host.StepSeconds(0.15f);
        Assert.NotEqual(9, f.Skins.CurrentSkinId.Value);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(9, f.Skins.CurrentSkinId.Value);
        Assert.Same(last.Data.GetIconprite(), last.Icon!.Sprite);
        f.Host.StepSeconds(1f);
        Assert.Same(last, ShopFixture.Highlighted(shop.Paging!.Page1Items));
        Assert.False(shop.BtnBuys[0].SceneObject.ActiveSelf);
        Assert.False(shop.TouchMask!.ActiveSelf);
    }

    [Fact]
    public void SecondPageSellsItsOwnSkinsAtItsOwnPrices()
    {
        f.Coins = 5000;
        f.Own(12);
        // Wearing skin 12 makes the shop open on the second page, so no paging is needed. Owning
        // it did not count as a purchase, so the price is still the first one, 1000.
        f.Skins.CurrentSkinId.Value = 12;
        var shop = f.Open();
        Assert.Equal(1000, shop.CurrentBuyCost);
        shop.OnClick1000Buy();
        f.Host.StepSeconds(6f);
        Assert.Equal(4000, f.Coins);
        Assert.Equal(1, shop.Purchase.Page2BuyCount.Value);
        Assert.Equal(0, shop.Purchase.Page1BuyCount.Value);
        int won = f.Skins.CurrentSkinId.Value;
        // Page two holds ids 10 to 18, and 12 was owned already, so the draw must give one of the
        // other eight.
        Assert.InRange(won, 10, 18);
        Assert.NotEqual(12, won);
        Assert.Equal(2000, shop.CurrentBuyCost);
    }
}

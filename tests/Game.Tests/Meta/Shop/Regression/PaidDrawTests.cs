using SpringGlove.Engine;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Shop.Regression;

/// <summary>A paid draw is kept the frame it is paid: the highlight that follows only shows a skin already bought.</summary>
public sealed class PaidDrawTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>The store as a game started now on the same data folder would read it.</summary>
    private PrefsStore OnDisk() => new(f.Ads.DataDir, f.Host.Log, () => DateTime.UtcNow);

    [Theory]
    [InlineData(0, 1000, 900)]
    [InlineData(1, 5000, 4000)]
    public void TheCoinsTheCountAndTheSkinReachTheStoreTogetherBeforeTheDrawShows(int page, int coins, int left)
    {
        f.Coins = coins;
        var shop = f.Open();
        if (page == 0)
        {
            shop.OnClick100Buy();
        }
        else
        {
            shop.OnClick1000Buy();
        }
        f.Host.Step();

        var cells = page == 0 ? shop.Paging!.Page1Items : shop.Paging!.Page2Items;
        var bought = Assert.Single(cells, cell => cell.Data!.IsUnlock && cell.Data.SkinId != SkinCatalogue.StarterSkinId);
        Assert.NotEqual(bought.Data!.GetIconprite(), bought.Icon!.Sprite);
        var stored = OnDisk();
        Assert.Equal(left, stored.GetInt("Coins"));
        Assert.Equal(1, stored.GetInt(page == 0 ? SkinPurchase.Page1BuyCountKey : SkinPurchase.Page2BuyCountKey));
        Assert.Equal(f.Host.Prefs.GetString(SkinManager.UnlockedSkinKey), stored.GetString(SkinManager.UnlockedSkinKey));
        Assert.Contains(bought.Data.SkinId, f.Skins.UnlockedSkin.Values);

        // The draw then shows that very skin, and takes nothing more.
        f.Host.StepSeconds(6f);
        Assert.Equal(bought.Data.SkinId, f.Skins.CurrentSkinId.Value);
        Assert.Same(bought.Data.GetIconprite(), bought.Icon.Sprite);
        Assert.Equal(left, f.Coins);
        Assert.Equal(2, f.Skins.UnlockedSkin.Values.Count);
    }

    [Theory]
    [InlineData("coins short")]
    [InlineData("page owned")]
    public void APurchaseThatCannotBePaidOrFilledTakesNothing(string why)
    {
        f.Coins = 1000;
        var shop = f.Open();
        if (why == "coins short")
        {
            // The button still shows the price the player could pay when it was refreshed.
            f.Coins = 50;
        }
        else
        {
            f.Own(2, 3, 4, 5, 6, 7, 8, 9);
        }
        int owned = f.Skins.UnlockedSkin.Values.Count;
        shop.OnClick100Buy();
        f.Host.StepSeconds(1f);
        Assert.Equal(why == "coins short" ? 50 : 1000, f.Coins);
        Assert.Equal(0, shop.Purchase.Page1BuyCount.Value);
        Assert.Equal(owned, f.Skins.UnlockedSkin.Values.Count);
        Assert.False(shop.TouchMask!.ActiveSelf);
        Assert.True(f.Host.Log.Contains("nothing is sold"));
    }
}

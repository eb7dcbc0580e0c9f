using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta.Shop;

using SpringGlove.Game.Core;

/// <summary>
/// The shop's sale of a random locked skin of a page: its price, and the purchase itself, which takes the coins,
/// counts the purchase and unlocks the skin it draws in one go, so that the store never holds one without the
/// others. The shop's highlight animation only shows the skin already bought.
/// </summary>
public sealed class SkinPurchase
{
    public const string Page1BuyCountKey = "Page1BuyCount";
    public const string Page2BuyCountKey = "Page2BuyCount";

    private readonly ShopPrices m_prices;

    public SkinPurchase(ShopPrices prices) => m_prices = prices;

    public IntAttrValue Page1BuyCount { get; } = new(Page1BuyCountKey, 0);

    public IntAttrValue Page2BuyCount { get; } = new(Page2BuyCountKey, 0);

    public ShopPrices Prices => m_prices;

    /// <summary>Reads both purchase counts from the store.</summary>
    public void Load()
    {
        Page1BuyCount.Init();
        Page2BuyCount.Init();
    }

    public IntAttrValue BuyCount(int page) => page == 0 ? Page1BuyCount : Page2BuyCount;

    /// <summary>What the next purchase on <paramref name="page"/> costs.</summary>
    public int PriceOf(int page) => m_prices.PriceAfter(page, BuyCount(page).Value);

    public bool CanAfford(int page) => Game.User.Coins.Value >= PriceOf(page);

    /// <summary>
    /// Buys a skin drawn at random among <paramref name="locked"/> for the page's price and returns it; returns null,
    /// with a line and nothing changed, when the coins fall short or nothing on the page is locked.
    /// </summary>
    public CarSkinInfo? Buy(int page, List<CarSkinInfo> locked)
    {
        int price = PriceOf(page);
        var coins = Game.User.Coins;
        if (locked.Count == 0)
        {
            Log.Warning($"SkinPurchase: every skin of page {page} is owned; nothing is sold.");
            return null;
        }
        if (coins.Value < price)
        {
            Log.Warning($"SkinPurchase: {coins.Value} coins do not pay the price of {price} on page {page}; nothing is sold.");
            return null;
        }
        var won = RandomTools.PickRandomOne(locked);
        coins.Value -= price;
        BuyCount(page).Value += 1;
        Game.SkinManager.UnlockSkin(won.SkinId);
        ShopAnalytics.Purchase(won.SkinId, price);
        return won;
    }
}

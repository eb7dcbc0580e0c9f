using SpringGlove.Game.Analytics;

namespace SpringGlove.Game.Meta.Shop;

/// <summary>What the shop tells analytics: a visit from the home screen and each purchase with the price paid.</summary>
public static class ShopAnalytics
{
    public static void Visit() => GAWrapper.Instance?.DE_Shop();

    public static void Purchase(int skinId, int price) => GAWrapper.Instance?.RE_ShopBuySkin(skinId, price);
}

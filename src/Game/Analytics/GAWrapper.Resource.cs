/*
 * Reports what the player gains and spends as resource events with fixed names. Gains go through
 * Source with a set amount; RE_ShopBuySkin alone records spending.
 */
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Analytics;

public sealed partial class GAWrapper
{
    public void RE_VideRevive() => Source("life", 1, "Continue", "videoAd");

    /// <summary>
    /// The skin's number becomes part of the item id: skin 7 bought for 500 is sent as a sink of
    /// 500 "gold" on "skin_7".
    /// </summary>
    public void RE_ShopBuySkin(int skinid, int cost)
        => Service.AddResourceEvent(ResourceFlow.Sink, "gold", cost, "skin", string.Format("skin_{0}", Text(skinid)));

    public void RE_VideoSkin() => Source("skin", 1, "Skin_get", "videoAd");

    public void RE_TimeRevive() => Source("time", 5, "continue", "videoAd");

    public void RE_VideoDoubleCoin() => Source("chance", 1, "bonus_coins", "videoAd");

    public void RE_VideoTwoKey() => Source("key", 2, "key_get", "videoAd");

    public void RE_ShopVideoSkin() => Source("skin", 1, "skin_get", "ramdom_video");

    public void RE_CoinRevive() => Source("life", 1, "continue", "gold");

    public void RE_VideoSkip() => Source("skip", 1, "skip_get", "videoAd");

    private static void Source(string currency, float amount, string itemType, string itemId)
        => Service.AddResourceEvent(ResourceFlow.Source, currency, amount, itemType, itemId);
}

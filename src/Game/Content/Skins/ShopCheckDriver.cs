using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Content.Skins;

/// <summary>
/// Walks the shop for a look in the window: opens it, turns to the second page and back, tops the coins up to
/// pay for one purchase on the first page and buys. Screenshots at about 2, 4, 7 and 10 s show each state.
/// </summary>
public sealed class ShopCheckDriver : Behaviour
{
    public const int CheckCoins = 1000;

    protected override void OnStart()
    {
        StartRoutine(Walk());
    }

    private static IEnumerator Walk()
    {
        yield return Wait.Seconds(0.5f);
        SkinShop.Instance?.Open();
        yield return Wait.Seconds(2f);
        SkinShop.Instance?.Current?.OnClickNextPage();
        yield return Wait.Seconds(2f);
        SkinShop.Instance?.Current?.OnClickLastPage();
        yield return Wait.Seconds(1f);
        var coins = Core.Game.User.Coins;
        if (coins.Value < CheckCoins)
        {
            coins.Value = CheckCoins;
        }
        SkinShop.Instance?.Current?.RefreshBuyBtn();
        yield return Wait.Seconds(2f);
        SkinShop.Instance?.Current?.OnClick100Buy();
    }
}

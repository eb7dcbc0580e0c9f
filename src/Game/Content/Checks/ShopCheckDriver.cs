using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Content.Checks;

using SpringGlove.Game.Core;

/// <summary>
/// Walks the shop for a look in the window: goes to the home screen (its shop and gift buttons show at 0.3 s),
/// opens the shop from there, turns to the second page and back, tops the coins up to pay for one purchase on the
/// first page and buys. The open shop stops game time, so count frames: screenshots at about frames 120, 240, 420
/// and 690 (2, 4, 7 and 11.5 s) show each state.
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
        yield return Wait.RealSeconds(0.1f);
        GamePlay.Instance?.GoHome();
        yield return Wait.RealSeconds(0.4f);
        SkinShop.Instance?.OpenFromHome();
        yield return Wait.RealSeconds(2f);
        SkinShop.Instance?.Current?.OnClickNextPage();
        yield return Wait.RealSeconds(2f);
        SkinShop.Instance?.Current?.OnClickLastPage();
        yield return Wait.RealSeconds(1f);
        var coins = Game.User.Coins;
        if (coins.Value < CheckCoins)
        {
            coins.Value = CheckCoins;
        }
        SkinShop.Instance?.Current?.RefreshBuyBtn();
        yield return Wait.RealSeconds(2f);
        SkinShop.Instance?.Current?.OnClick100Buy();
    }
}

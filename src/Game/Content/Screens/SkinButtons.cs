using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The buttons on the other screens that lead to the shop and the reward pop-ups.</summary>
public static class SkinButtons
{
    /// <summary>The home screen's shop button, and its gift button while a skin remains locked.</summary>
    public static void AddToHome(Transform home)
    {
        UiKit.Round(home, "BtnShop", SpriteIcon.Shop, UiPalette.Purple, UiKit.TopLeft, new Vector2(190f, -70f), 96f,
            static () => SkinShop.Instance?.OpenFromHome());
        var holder = UiKit.Node(home, "Gift", UiKit.TopLeft, new Vector2(304f, -70f), new Vector2(96f, 96f));
        var gift = holder.SceneObject.AddComponent<GiftButton>();
        var button = UiKit.Round(holder.Transform, "BtnGift", SpriteIcon.Star, UiPalette.Orange, UiKit.Center, Vector2.Zero, 96f, gift.OnClick);
        gift.Target = button.SceneObject;
    }

    /// <summary>The in-level skin button opens the shop besides its own action.</summary>
    public static void OpenShopOnClick(Button skinButton)
    {
        skinButton.OnClick.AddListener(static () => SkinShop.Instance?.Open());
    }

    /// <summary>The success screen's bonus offer under its card: a little pile of coins says what it opens.</summary>
    public static void AddBonus(Transform screen)
    {
        var holder = UiKit.Node(screen, "Bonus", UiKit.Bottom, new Vector2(0f, 240f), new Vector2(400f, 110f));
        var bonus = holder.SceneObject.AddComponent<BonusButton>();
        var button = UiKit.Pill(holder.Transform, "BtnBonus", "", null, UiPalette.Orange, UiKit.Center, Vector2.Zero,
            new Vector2(400f, 110f), bonus.OnClick, 50f);
        UiKit.Coin(button.Transform, "CoinBack", new Vector2(-128f, 10f), 56f);
        UiKit.Coin(button.Transform, "CoinFront", new Vector2(-104f, -10f), 62f);
        bonus.Amount = UiKit.Caption(button.Transform, "Caption", "+COINS", 42f, UiKit.Center, new Vector2(58f, 0f), new Vector2(260f, 110f));
        bonus.Target = button.SceneObject;
    }
}

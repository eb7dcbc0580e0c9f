using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Meta.Rewards;

using SpringGlove.Game.Core;

/// <summary>
/// What the reward pop-ups give, put in the profile the moment it is earned (the tap that takes the coins, the
/// reward an ad reports), before anything is shown of it: a quit at any later moment keeps it.
/// </summary>
public static class RewardGrant
{
    /// <summary>Adds <paramref name="amount"/>; a balance at the top of the range stays there instead of wrapping round.</summary>
    public static void Coins(int amount)
    {
        var coins = Game.User.Coins;
        coins.Value = (int)Math.Clamp((long)coins.Value + amount, 0L, int.MaxValue);
    }

    /// <summary>Owns the skin and wears it.</summary>
    public static void Skin(int skinId)
    {
        Game.User.CarSkin.Value = skinId;
        var skins = Game.SkinManager;
        skins.UnlockSkin(skinId);
        skins.CurrentSkinId.Value = skinId;
    }
}

/*
 * Names the ad spots; settings maps must spell these names exactly.
 */
namespace SpringGlove.Game.Advertising;

public enum AdPlacement
{
    Banner = 0,
    Interstitial = 1,
    SkipReward = 2,
    Revive = 3,
    Coin = 4,
    CarSkin = 5,
}

/*
 * Names the screen edge that a banner view is created with.
 */
namespace SpringGlove.Game.Services.AdMobSdk;

public enum AdMobPosition
{
    Bottom,
    Top,
}

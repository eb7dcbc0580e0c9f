/*
 * Names the screen edge a caller asks for in FBAdView.Show.
 */
namespace SpringGlove.Game.Services.FBSdk;

public enum FBAdPosition
{
    Bottom,
    Top,
}

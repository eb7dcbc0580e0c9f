namespace SpringGlove.Game.Services;

public enum AdMobPosition
{
    Bottom,
    Top,
}

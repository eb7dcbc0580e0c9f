namespace SpringGlove.Gameplay.Services.AdMobSdk;

public enum AdMobPosition
{
    Bottom,
    Top,
}

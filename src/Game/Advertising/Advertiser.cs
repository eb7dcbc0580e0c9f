namespace SpringGlove.Game.Advertising;

/// <summary>The ad networks; the code letters of the configuration strings are "a", "u" and "f".</summary>
public enum Advertiser
{
    AdMob = 0,
    VideoNetAd = 1,
    FBAd = 2,
}

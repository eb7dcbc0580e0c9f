namespace SpringGlove.Game.Services;

/// <summary>The ad kinds of the analytics service's ad event.</summary>
public enum AdEventType
{
    Interstitial,
    RewardedVideo,
    Banner,
}

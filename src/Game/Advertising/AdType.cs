/*
 * Decides which adapter method AdTask calls; Banner alone goes unwatched for silence.
 */
namespace SpringGlove.Game.Advertising;

public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    RewardedInterstitial = 3,
}

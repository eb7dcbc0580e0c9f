using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Meta.Rewards;

using SpringGlove.Game.Core;

/// <summary>The rewarded-video steps that every reward pop-up takes the same way.</summary>
public static class RewardVideo
{
    /// <summary>
    /// The "get" button: asks the ad manager for a video, or warns in the pop-up's name when there is none.
    /// <paramref name="onRewarded"/> grants the reward the moment the ad reports it; <paramref name="onClosed"/> then
    /// hears the end of the video.
    /// </summary>
    public static void Request(string popup, AdCallback onClosed, AdPlacement placement, AdRewardCallback onRewarded)
    {
        AudioManager.Instance?.PlayButtonSound();
        var ads = Ads.Instance;
        if (ads == null)
        {
            Log.Warning(popup + ": no ad manager; the video offer cannot be shown.");
            return;
        }
        ads.ShowRewardedVideo(onClosed, placement, onRewarded);
    }

    /// <summary>Whether a closed video earned the reward for a pop-up still on screen.</summary>
    public static bool Earned(bool isReqSucc, bool isRewarded, Behaviour popup)
        => isReqSucc && isRewarded && !popup.IsDestroyed;

    /// <summary>Tells the ad manager the level a video was just watched on, and returns it.</summary>
    public static int RecordWatchedLevel()
    {
        int level = ILevelFlow.Current?.CurrentLevel ?? Game.User.LevelNum;
        if (Ads.Instance != null)
        {
            Ads.Instance.LastRewardVideoLevel = level;
        }
        return level;
    }
}

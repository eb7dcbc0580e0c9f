using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The failure screen: a revive for a rewarded video, a decline button, and a count-down (run by the template)
/// that restarts the level unless the player has already chosen. The first choice is the only one: taps that
/// follow it, before its ad covers the screen, do nothing.
/// </summary>
public sealed class FailScreen : UISingletonScreen<FailScreen>
{
    private bool m_break;

    public SceneObject? BtnNoThank;
    public bool CanRevive = true;
    public VideoButton? VideoButton;
    public Label? CountdownText;
    public Image? CountdownProgress;
    public CountdownRing? CountdownAnim;
    public SceneObject? TouchMask;
    public Image? Emoji;
    public Sprite[] EmojiSprites = Array.Empty<Sprite>();

    /// <summary>True once revive or decline was pressed; the count-down end then does nothing.</summary>
    public bool HasChosen => m_break;

    public void OnCountDownFinish()
    {
        if (!m_break)
        {
            Restart(true);
        }
    }

    public void ShowNoThank()
    {
        BtnNoThank?.SetActive(true);
    }

    public void OnClickVideoRevive()
    {
        if (m_break)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonSound();
        m_break = true;
        var level = ILevelFlow.Current?.CurrentLevel ?? 0;
        GAWrapper.Instance?.PE_VideoReviveClick(true, level);
        var ads = Ads.Instance;
        if (ads == null)
        {
            OnReviveVideoClosed(false, false, Advertiser.AdMob);
            return;
        }
        ads.ShowRewardedVideo(OnReviveVideoClosed, AdPlacement.Revive);
    }

    public void OnClickNoThanks()
    {
        if (m_break)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonSound();
        GAWrapper.Instance?.PE_VideoReviveClick(false, ILevelFlow.Current?.CurrentLevel ?? 0);
        m_break = true;
        Restart(true);
    }

    /// <summary>Restarts the level, after an interstitial when <paramref name="needAds"/> is set and pacing allows.</summary>
    public void Restart(bool needAds)
    {
        var play = ILevelFlow.Current;
        if (play == null)
        {
            return;
        }
        int level = play.CurrentLevel;
        play.Score = 0;
        var ads = Ads.Instance;
        if (needAds && ads != null && ads.CanPlayInterstitial(level))
        {
            Log.Info("Play ads");
            ads.ShowInterstitial((isReqSucc, _, _) => OnRestartInterstitialClosed(isReqSucc, level));
            return;
        }
        play.Restart();
    }

    private static void OnReviveVideoClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        var play = ILevelFlow.Current;
        if (play == null)
        {
            return;
        }
        if (isReqSucc && isRewarded)
        {
            var analytics = GAWrapper.Instance;
            analytics?.PE_VideoRevive(play.CurrentLevel);
            analytics?.RE_VideRevive();
            play.Revive();
            return;
        }
        play.Restart();
    }

    private static void OnRestartInterstitialClosed(bool isReqSucc, int level)
    {
        if (isReqSucc)
        {
            Ads.Instance?.PlayedInterstitialAds(level);
            GAWrapper.Instance?.PE_FailPageInterstitialOnClickRestart(level);
        }
        ILevelFlow.Current?.Restart();
    }
}

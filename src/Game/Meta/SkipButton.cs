/*
 * Polls during play whether the skip offer can be made and shows or hides its button to match. A
 * tap hides the button and opens a rewarded video, whose close callback wins the level only if the
 * reward was earned. The two time stamps pace the polling and keep it from bringing the button
 * straight back after a tap.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>The in-level offer to win the level for a rewarded video; shown while one is ready.</summary>
public sealed class SkipButton : Behaviour
{
    private float m_lastClickSkipTime;
    private float m_lastCheckVideoTime;

    public SceneObject? Button;
    public bool EnableSkip;
    public int StartShowLevel = 3;

    protected override void OnUpdate()
    {
        var play = ILevelFlow.Current;
        if (play == null || !play.IsGameState)
        {
            return;
        }
        float now = Time.GameTime;
        // After a tap at 10.0 s the next check waits until past 12.0 s; otherwise checks run about
        // twice a second.
        if (now - m_lastClickSkipTime > 2f && now - m_lastCheckVideoTime > 0.5f)
        {
            UpdateSkipButton();
            m_lastCheckVideoTime = now;
        }
    }

    public void UpdateSkipButton()
    {
        // Visibility stays as it is when the offer is off or no button is set.
        if (!EnableSkip || Button == null)
        {
            return;
        }
        var play = ILevelFlow.Current;
        var ads = Ads.Instance;
        bool show = play != null && play.CurrentLevel >= StartShowLevel
            && ads != null && ads.IsRewardedVideoReady(AdPlacement.SkipReward);
        if (Button.ActiveSelf != show)
        {
            Button.SetActive(show);
        }
    }

    public void OnClickSkip()
    {
        m_lastClickSkipTime = Time.GameTime;
        Hide();
        Ads.Instance?.ShowRewardedVideo(OnSkipVideoClosed, AdPlacement.SkipReward);
    }

    public void Hide()
    {
        Button?.SetActive(false);
    }

    private static void OnSkipVideoClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        var play = ILevelFlow.Current;
        // A video that failed to show or was closed early earns nothing, and the level may be gone
        // by now.
        if (!isReqSucc || !isRewarded || play == null)
        {
            return;
        }
        var ads = Ads.Instance;
        if (ads != null)
        {
            ads.LastRewardVideoLevel = play.CurrentLevel;
        }
        GAWrapper.Instance?.PE_SkipClick(play.CurrentLevel);
        // Set before GameSuccess so the flag is already up while the win is handled.
        play.IsSkipping = true;
        play.GameSuccess();
    }
}

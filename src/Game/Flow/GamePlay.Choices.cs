using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;

namespace SpringGlove.Game.Flow;

using SpringGlove.Game.Core;

/// <summary>
/// What the player can ask of a level from its screens: retry, pause, revive or decline after a loss, skip for a
/// video. The screens forward the press; the rules of each live here.
/// </summary>
public sealed partial class GamePlay
{
    // Each video asked for is numbered: an answer to one the player has since left behind changes nothing.
    private int m_videoAsked;
    private int m_videoAwaited;
    // A skip's reward is stored the moment the ad reports it; the win it pays for follows when the ad closes.
    private bool m_skipPaid;
    // The video the skip asked for, while its answer may still come for the fight it was asked from.
    private int m_skipAsked;

    /// <summary>The game screen's reset: the level again, after an interstitial when pacing allows.</summary>
    public void Retry()
    {
        if (!IsPlaying)
        {
            return;
        }
        Log.Info("reset game");
        int level = CurrentLevel;
        if (m_ads.CanPlayInterstitial(level))
        {
            m_ads.ShowInterstitial(OnRetryInterstitialClosed);
        }
        var analytics = m_analytics;
        analytics.PE_ResetClick(level);
        analytics.PE_CompleteReplaypageTimes(level);
        ResetCount++;
        ResetGame();
        EnterGameState();
    }

    /// <summary>Opens the pause screen when a fight is on screen; false otherwise.</summary>
    public bool Pause()
    {
        var ui = Screens;
        if (GameState != GameState.Gaming || !State.IsFightOn || !ui.GameScreen.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        ui.ShowPausedScreen();
        return true;
    }

    /// <summary>Closes the pause screen; the fight goes on unless something else still holds it.</summary>
    public void Resume()
    {
        var paused = Meta.PausedScreen.Instance;
        if (Meta.PausedScreen.IsAlive && paused != null)
        {
            SceneObject.Destroy(paused.SceneObject);
        }
    }

    /// <summary>The failure screen's revive: a rewarded video, and play goes on in place once it was watched.</summary>
    public void RequestRevive()
    {
        if (GameState != GameState.Result || State.Phase == FightPhase.WaitingForVideo)
        {
            return;
        }
        int asked = AwaitVideo();
        m_ads.ShowRewardedVideo((isReqSucc, isRewarded, _) => ReviveOrRestart(asked, isReqSucc, isRewarded), AdPlacement.Revive);
    }

    /// <summary>
    /// The failure screen's "No, thanks", also while the revive video is awaited (the video's answer then changes
    /// nothing), and its count-down's end: the level again, after an interstitial when pacing allows.
    /// </summary>
    public void RestartAfterLoss(bool withAd)
    {
        if (GameState != GameState.Result)
        {
            return;
        }
        m_videoAwaited = 0;
        int level = CurrentLevel;
        Score = 0;
        if (withAd && m_ads.CanPlayInterstitial(level))
        {
            Log.Info("Play ads");
            State.Enter(FightPhase.Result);
            m_ads.ShowInterstitial((isReqSucc, _, _) => OnRestartInterstitialClosed(isReqSucc, level));
            return;
        }
        Restart();
    }

    /// <summary>The in-level skip: the level counts as won once a rewarded video was watched.</summary>
    public void Skip()
    {
        if (!State.IsFightOn)
        {
            return;
        }
        int asked = AwaitVideo();
        m_skipAsked = asked;
        m_ads.ShowRewardedVideo(
            (isReqSucc, isRewarded, _) => WinSkippedLevelOrFightOn(asked, isReqSucc, isRewarded),
            AdPlacement.SkipReward,
            _ => OnSkipRewarded(asked));
    }

    /// <summary>The game screen's video button: the level starts again once a rewarded video was watched.</summary>
    public void RestartForVideo()
    {
        int level = CurrentLevel;
        m_ads.ShowRewardedVideo((isReqSucc, isRewarded, _) =>
        {
            m_ads.LastRewardVideoLevel = level;
            if (isReqSucc && isRewarded)
            {
                Restart();
            }
        }, AdPlacement.SkipReward);
    }

    private int AwaitVideo()
    {
        m_videoAwaited = ++m_videoAsked;
        State.Enter(FightPhase.WaitingForVideo);
        return m_videoAwaited;
    }

    private bool TakeVideoAnswer(int asked)
    {
        if (asked != m_videoAwaited || State.Phase != FightPhase.WaitingForVideo)
        {
            return false;
        }
        m_videoAwaited = 0;
        return true;
    }

    private void ReviveOrRestart(int asked, bool isReqSucc, bool isRewarded)
    {
        if (!TakeVideoAnswer(asked))
        {
            return;
        }
        if (isReqSucc && isRewarded)
        {
            var analytics = m_analytics;
            analytics.PE_VideoRevive(CurrentLevel);
            analytics.RE_VideRevive();
            Revive();
            return;
        }
        Restart();
    }

    /// <summary>
    /// The skipped level's progress is kept at the reward, so a quit before the ad's close loses nothing. A report
    /// that comes late, once the fight went on after the ad, still pays for the skip.
    /// </summary>
    private void OnSkipRewarded(int asked)
    {
        if (!AwaitsSkip(asked) || m_skipPaid)
        {
            return;
        }
        m_skipPaid = true;
        Game.User.LevelNum += 1;
    }

    private void WinSkippedLevelOrFightOn(int asked, bool isReqSucc, bool isRewarded)
    {
        if (!AwaitsSkip(asked))
        {
            return;
        }
        if (isReqSucc && isRewarded)
        {
            OnSkipRewarded(asked);
        }
        if (!m_skipPaid)
        {
            // No reward: the fight goes on where it stood.
            ForgetSkip();
            State.Enter(FightPhase.Fight);
            return;
        }
        if (State.Phase == FightPhase.WaitingForVideo || State.IsFightInPlay)
        {
            WinBySkip();
        }
    }

    private bool AwaitsSkip(int asked)
        => asked == m_skipAsked && asked == m_videoAwaited && (State.Phase == FightPhase.WaitingForVideo || State.IsFightOn);

    /// <summary>
    /// The skip's video holds the fight only while it is on its way or on screen. Once it has left the screen the
    /// win follows at once when its reward was reported; otherwise the fight goes on, and a report that comes late
    /// still wins the level as soon as the fight is in play.
    /// </summary>
    private void FollowSkipVideo()
    {
        if (m_skipAsked == 0 || m_skipAsked != m_videoAwaited)
        {
            return;
        }
        var state = State;
        if (state.Phase == FightPhase.WaitingForVideo)
        {
            if (!state.VideoLeftScreen)
            {
                return;
            }
            if (m_skipPaid)
            {
                WinBySkip();
                return;
            }
            state.Enter(FightPhase.Fight);
            return;
        }
        if (m_skipPaid && state.IsFightInPlay)
        {
            WinBySkip();
        }
    }

    private void WinBySkip()
    {
        ForgetSkip();
        m_ads.LastRewardVideoLevel = CurrentLevel;
        m_analytics.PE_SkipClick(CurrentLevel);
        IsSkipping = true;
        DecideWin();
    }

    private void ForgetSkip()
    {
        if (m_skipAsked == m_videoAwaited)
        {
            m_videoAwaited = 0;
        }
        m_skipAsked = 0;
    }

    private void OnRetryInterstitialClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        if (isReqSucc)
        {
            m_ads.PlayedInterstitialAds(CurrentLevel);
        }
    }

    private void OnRestartInterstitialClosed(bool isReqSucc, int level)
    {
        if (isReqSucc)
        {
            m_ads.PlayedInterstitialAds(level);
            m_analytics.PE_FailPageInterstitialOnClickRestart(level);
        }
        if (GameState == GameState.Result)
        {
            Restart();
        }
    }
}

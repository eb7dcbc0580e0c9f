using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Flow;

using SpringGlove.Game.Core;

public sealed partial class GamePlay
{
    /// <summary>How long the platform's default vibration lasts on a loss.</summary>
    public const float LossVibrationSeconds = 0.4f;

    private readonly List<SoundSource> m_cheerSources = new();
    private bool m_interstitialPending;

    /// <summary>The win: accepted once per level, ignored while a result is already showing.</summary>
    public void GameSuccess()
    {
        if (GameState == GameState.Result)
        {
            return;
        }
        GameState = GameState.Result;
        m_fight.End(CurrentLevel, won: true, IsSkipping, Level);
        Vibrator.VibratorMedium();
        GAWrapper.Instance?.PE_CompleteGamePeople(CurrentLevel);
        StartRoutine(WinRoutine());
    }

    /// <summary>The loss: accepted once per level, ignored while a result is already showing.</summary>
    public void GameFail()
    {
        if (GameState == GameState.Result)
        {
            return;
        }
        GameState = GameState.Result;
        m_fight.End(CurrentLevel, won: false, skipped: false, Level);
        // A loss always buzzes, whatever the vibration switch says.
        InputQueue.Current.RumbleDevice?.Rumble(1f, LossVibrationSeconds);
        var analytics = GAWrapper.Instance;
        analytics?.PE_FailGameTimes(CurrentLevel);
        var user = Game.User;
        if (CurrentLevel == user.LevelNum && user.LevelFailNew.Value != CurrentLevel)
        {
            user.LevelFailNew.Value = CurrentLevel;
            analytics?.PE_FailGamePeople(CurrentLevel);
        }
        StartRoutine(LossRoutine());
    }

    private IEnumerator WinRoutine()
    {
        UIManager.Instance?.GameScreen.Hide();
        if (!IsSkipping)
        {
            yield return ShowFinish();
        }
        PlayResultParticle();
        if (!IsSkipping)
        {
            yield return Wait.Seconds(0.2f);
        }
        AudioManager.Instance?.PlaySound("level_complete", 1f);
        // The next level is built while the win plays out, so that the frame that shows it only copies it.
        PrepareLevel(CurrentLevel + 1);
        if (!IsSkipping)
        {
            yield return Wait.Seconds(1f);
        }
        m_interstitialPending = false;
        var ads = Ads.Instance;
        if (!IsSkipping && ads != null && ads.CanPlayInterstitial(CurrentLevel))
        {
            m_interstitialPending = true;
            ads.ShowInterstitial(OnWinInterstitialClosed);
        }
        while (m_interstitialPending)
        {
            yield return null;
        }
        AudioManager.Instance?.PlaySound("Win", 1f);
        UIManager.Instance?.ShowSuccScreen();
        var user = Game.User;
        user.LevelNum += 1;
        var analytics = GAWrapper.Instance;
        analytics?.OnProgressionComplete(CurrentLevel);
        analytics?.PE_ResetClickCount(CurrentLevel, ResetCount);
        ResetCount = 0;
        Log.Info("Pass Level :" + CurrentLevel);
    }

    private void OnWinInterstitialClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        if (isReqSucc)
        {
            Ads.Instance?.PlayedInterstitialAds(CurrentLevel);
            GAWrapper.Instance?.PE_SuccessPageInterstitialOnClickNext(CurrentLevel);
        }
        m_interstitialPending = false;
    }

    private IEnumerator LossRoutine()
    {
        yield return null;
        yield return Wait.Seconds(1.5f);
        AudioManager.Instance?.PlaySound("Fail", 1f);
        UIManager.Instance?.ShowFailUI();
        GAWrapper.Instance?.OnProgressionFailScore(CurrentLevel);
    }

    private void PlayResultParticle()
    {
        if (ResultParticle == null)
        {
            return;
        }
        ResultParticle.SceneObject.SetActive(true);
        ResultParticle.Play();
        m_cheerSources.Clear();
        ResultParticle.SceneObject.GetComponentsInChildren(m_cheerSources);
        for (int i = 0; i < m_cheerSources.Count; i++)
        {
            m_cheerSources[i].Play();
        }
    }
}

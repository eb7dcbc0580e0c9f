using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Flow;

using SpringGlove.Game.Core;

public sealed partial class GamePlay
{
    /// <summary>How long the platform's default vibration lasts on a loss.</summary>
    public const float LossVibrationSeconds = 0.4f;

    private readonly List<SoundSource> m_cheerSources = new();

    public FightFigures LastFight => m_fight.Last;

    /// <summary>The coins the last win paid, already in the profile; 0 after a skip.</summary>
    public int CoinsWon { get; private set; }
    private bool m_interstitialPending;
    private Routine m_resultRoutine;

    /// <summary>The win: accepted once per fight, and only from a fight that is on.</summary>
    public void GameSuccess()
    {
        if (State.IsFightOn)
        {
            DecideWin();
        }
    }

    /// <summary>
    /// The win, also after a rewarded skip: ignored while a result is already showing. The next level and the
    /// win's coins are stored at once, so a quit while the win plays out keeps them; the screens and events follow
    /// in their usual order.
    /// </summary>
    private void DecideWin()
    {
        if (GameState == GameState.Result)
        {
            return;
        }
        GameState = GameState.Result;
        State.Enter(FightPhase.Result);
        if (!m_skipPaid)
        {
            Game.User.LevelNum += 1;
        }
        m_skipPaid = false;
        CoinsWon = WinPay.For(IsSkipping);
        if (CoinsWon > 0)
        {
            RewardGrant.Coins(CoinsWon);
        }
        m_fight.End(CurrentLevel, won: true, IsSkipping, Level);
        Vibrator.VibratorMedium();
        m_analytics.PE_CompleteGamePeople(CurrentLevel);
        m_resultRoutine = StartRoutine(WinRoutine());
    }

    /// <summary>The loss: accepted once per fight, and only from a fight that is on.</summary>
    public void GameFail()
    {
        if (GameState == GameState.Result || !State.IsFightOn)
        {
            return;
        }
        GameState = GameState.Result;
        State.Enter(FightPhase.Result);
        m_fight.End(CurrentLevel, won: false, skipped: false, Level);
        // A loss always buzzes, whatever the vibration switch says.
        InputQueue.Current.RumbleDevice?.Rumble(1f, LossVibrationSeconds);
        var analytics = m_analytics;
        analytics.PE_FailGameTimes(CurrentLevel);
        var user = Game.User;
        if (CurrentLevel == user.LevelNum && user.LevelFailNew.Value != CurrentLevel)
        {
            user.LevelFailNew.Value = CurrentLevel;
            analytics.PE_FailGamePeople(CurrentLevel);
        }
        m_resultRoutine = StartRoutine(LossRoutine());
    }

    private IEnumerator WinRoutine()
    {
        Screens.GameScreen.Hide();
        if (!IsSkipping)
        {
            yield return ShowFinish();
        }
        PlayResultParticle();
        if (!IsSkipping)
        {
            yield return Wait.Seconds(0.2f);
        }
        m_audio.PlaySound("level_complete", 1f);
        // The next level is built while the win plays out, so that the frame that shows it only copies it.
        PrepareLevel(CurrentLevel + 1);
        if (!IsSkipping)
        {
            yield return Wait.Seconds(1f);
        }
        m_interstitialPending = false;
        if (!IsSkipping && m_ads.CanPlayInterstitial(CurrentLevel))
        {
            m_interstitialPending = true;
            m_ads.ShowInterstitial(OnWinInterstitialClosed);
        }
        while (m_interstitialPending)
        {
            yield return null;
        }
        m_audio.PlaySound("Win", 1f);
        Screens.ShowSuccScreen();
        var analytics = m_analytics;
        analytics.OnProgressionComplete(CurrentLevel);
        analytics.PE_ResetClickCount(CurrentLevel, ResetCount);
        ResetCount = 0;
        Log.Info("Pass Level :" + CurrentLevel);
    }

    private void OnWinInterstitialClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        if (isReqSucc)
        {
            m_ads.PlayedInterstitialAds(CurrentLevel);
            m_analytics.PE_SuccessPageInterstitialOnClickNext(CurrentLevel);
        }
        m_interstitialPending = false;
    }

    private IEnumerator LossRoutine()
    {
        yield return null;
        yield return Wait.Seconds(1.5f);
        m_audio.PlaySound("Fail", 1f);
        Screens.ShowFailUI();
        m_analytics.OnProgressionFailScore(CurrentLevel);
    }

    /// <summary>A result that is still playing out ends with its level; an interstitial it waits for is not awaited any more.</summary>
    private void StopResultRoutine()
    {
        StopRoutine(m_resultRoutine);
        m_resultRoutine = default;
        m_interstitialPending = false;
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

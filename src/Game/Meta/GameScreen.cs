using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The in-level screen: the strip of level badges with its progress bar and the in-level buttons. The stick
/// input lives in the other half of the class.
/// </summary>
public sealed partial class GameScreen : Behaviour
{
    public LevelNumItem[] LevelNumItems = Array.Empty<LevelNumItem>();
    public Image? ProgressBar;
    public Animator? BtnResset;

    protected override void OnCreate()
    {
        SetLevel(1);
        SubscribeInput();
    }

    partial void SubscribeInput();

    /// <summary>Shows the block of consecutive levels that holds <paramref name="lv"/>, one badge each.</summary>
    public void SetLevel(int lv)
    {
        int k = LevelNumItems.Length;
        if (k == 0)
        {
            return;
        }
        int first = (int)Math.Floor((lv - 1) / (double)k) * k;
        for (int i = 0; i < k; i++)
        {
            int num = first + i + 1;
            LevelNumItems[i].Reset(num, lv < num);
        }
        if (ProgressBar != null)
        {
            ProgressBar.FillAmount = InverseLerp(first + 1, first + k, lv);
        }
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
    }

    // Score and progress are not shown in the level; the screen manager still sends them.
    public void Show()
    {
    }

    public void SetScore(int score)
    {
    }

    public void SetProgresss(float p, bool smooth)
    {
    }

    public void ShowScoreTip()
    {
    }

    public void ShowSkinButton()
    {
    }

    public void HideSkinButton(bool anim)
    {
    }

    public void OnGameFinished()
    {
    }

    public void PlayResetNotify()
    {
    }

    public void OnClickSkin()
    {
        GAWrapper.Instance?.DE_Shop();
    }

    public void OnClickSetting()
    {
        AudioManager.Instance?.PlayButtonSound();
        UIManager.Instance?.ShowSettingScreen();
    }

    public void OnClickBack()
    {
        GamePlay.Instance?.EnterHallState();
    }

    /// <summary>Starts the current level again once a rewarded video has been watched.</summary>
    public void OnClickSkip()
    {
        AudioManager.Instance?.PlayButtonSound();
        Ads.Instance?.ShowRewardedVideo(OnSkipVideoClosed, AdPlacement.SkipReward);
    }

    public void OnClickReset()
    {
        var play = GamePlay.Instance;
        if (play == null || !play.IsPlaying)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonSound();
        Log.Info("reset game");
        int level = play.CurrentLevel;
        var ads = Ads.Instance;
        if (ads != null && ads.CanPlayInterstitial(level))
        {
            ads.ShowInterstitial(OnResetInterstitialClosed);
        }
        var analytics = GAWrapper.Instance;
        analytics?.PE_ResetClick(level);
        analytics?.PE_CompleteReplaypageTimes(level);
        play.ResetCount++;
        play.ResetGame(false);
        play.EnterGameState();
        BtnResset?.Play("Click", 0, 0f);
    }

    private static void OnSkipVideoClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        var play = GamePlay.Instance;
        var ads = Ads.Instance;
        if (play == null)
        {
            return;
        }
        if (ads != null)
        {
            ads.LastRewardVideoLevel = play.CurrentLevel;
        }
        if (isReqSucc && isRewarded)
        {
            play.ResetGame(false);
            play.EnterGameState();
        }
    }

    private static void OnResetInterstitialClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        var play = GamePlay.Instance;
        if (isReqSucc && play != null)
        {
            Ads.Instance?.PlayedInterstitialAds(play.CurrentLevel);
        }
    }

    private static float InverseLerp(float a, float b, float value)
        => a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);
}

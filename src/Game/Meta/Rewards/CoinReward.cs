using System.Globalization;
using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Meta.Rewards;

using SpringGlove.Game.Core;

/// <summary>
/// The coin reward pop-up between levels: a base amount the player may simply take, or three times as much for a
/// rewarded video. The coins are credited the moment they are earned; then they fly into the pop-up's own counter
/// and the next level starts once they have landed.
/// </summary>
public sealed class CoinReward : Behaviour
{
    /// <summary>The additive scene that shows this reward.</summary>
    public const string SceneName = "CoinReward";

    public const string GetState = "Get";
    public const float NoThankDelay = 2f;
    public const float FlyDelay = 0.45f;

    public Label? LevelText;
    public Label? CoinText;
    public SceneObject? BtnNoThank;
    public Animator? ScreenAnim;
    public Animator? Anim;
    public SceneObject? TouchMask;
    public CoinUI? CoinUI;
    public CoinFly? CoinFly;
    public VideoButton? VideoButton;

    private int m_coin;
    private DelayedCall m_showNoThank;
    private AdCallback? m_onVideo;
    private AdRewardCallback? m_onReward;
    private bool m_videoAsked;
    private bool m_taken;
    private int m_credited;

    /// <summary>The base amount.</summary>
    public int Coin => m_coin;

    /// <summary>What the pop-up offers to take for nothing after a level that collected <paramref name="collected"/> coins.</summary>
    public static int BaseCoins(int collected) => collected * 3 + 300;

    /// <summary>What a watched video pays instead.</summary>
    public static int VideoCoins(int baseCoins) => baseCoins * 3;

    protected override void OnStart()
    {
        var play = ILevelFlow.Current;
        if (LevelText != null)
        {
            LevelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", play?.CurrentLevel ?? Game.User.LevelNum);
        }
        m_coin = BaseCoins(play?.CoinCollected ?? 0);
        ShowAmount(m_coin);
        TouchMask?.SetActive(false);
        if (CoinFly != null)
        {
            CoinFly.CoinUi = CoinUI?.SceneObject;
        }
        VideoButton?.SetNum(VideoCoins(m_coin));
        BtnNoThank?.SetActive(false);
        if (VideoButton == null || !VideoButton.IsEnable)
        {
            BtnNoThank?.SetActive(true);
        }
        // A pop-up over a held fight keeps its own pace: real time.
        m_showNoThank = Invoke(ShowNoThank, NoThankDelay, realTime: true);
    }

    public void ShowNoThank() => BtnNoThank?.SetActive(true);

    public void OnOpenAnimFinish()
    {
        if (ScreenAnim != null)
        {
            ScreenAnim.Enabled = false;
        }
    }

    public void OnClickGet()
    {
        // One video at a time: a second tap while one is on its way would pay the offer twice.
        if (m_videoAsked || m_taken)
        {
            return;
        }
        m_videoAsked = true;
        m_onVideo ??= OnVideoClosed;
        m_onReward ??= OnVideoRewarded;
        RewardVideo.Request(nameof(CoinReward), m_onVideo, AdPlacement.Coin, m_onReward);
    }

    public void OnClickNoThank()
    {
        if (m_taken)
        {
            return;
        }
        AudioManager.Instance?.PlayButtonSound();
        TouchMask?.SetActive(true);
        Take(m_coin);
        StartRoutine(FlyCoinsCo(m_coin));
    }

    /// <summary>Shows <paramref name="coin"/>, credited already, flying into the counter.</summary>
    public IEnumerator FlyCoinsCo(int coin)
    {
        Anim?.Play(GetState, 0, 0f);
        AudioManager.Instance?.PlaySound("Cash_Appear", 1f);
        yield return Wait.RealSeconds(FlyDelay);
        if (CoinFly != null)
        {
            CoinFly.FlyCoin(coin);
        }
        else
        {
            CoinUI?.CountUp(coin);
            CoinFlyEnd();
        }
    }

    public void CoinFlyEnd()
    {
        TouchMask?.SetActive(false);
        NextLevel();
    }

    public void NextLevel()
    {
        ILevelFlow.Current?.CloseCoinReward();
    }

    /// <summary>The pop-up's coins, credited once whatever comes next; the counter shows them as they land.</summary>
    private void Take(int coins)
    {
        m_taken = true;
        m_credited += coins;
        RewardGrant.Coins(coins);
        if (!IsDestroyed)
        {
            CoinUI?.HoldBack(coins);
        }
    }

    /// <summary>
    /// The ad reported the reward: the video's coins are the player's now, also if the game ends under the ad. A
    /// report that comes after the base amount was taken (declined while the video's answer was late) tops the
    /// credit up to the video's amount, even once the pop-up has gone.
    /// </summary>
    private void OnVideoRewarded(Advertiser ad)
    {
        int owed = VideoCoins(m_coin) - m_credited;
        if (owed <= 0)
        {
            return;
        }
        if (m_taken)
        {
            m_credited += owed;
            RewardGrant.Coins(owed);
            return;
        }
        Take(owed);
    }

    private void OnVideoClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        m_videoAsked = false;
        if (!RewardVideo.Earned(isReqSucc, isRewarded, this))
        {
            return;
        }
        int level = RewardVideo.RecordWatchedLevel();
        GAWrapper.Instance?.PE_GoldClick(level);
        m_showNoThank.Cancel();
        BtnNoThank?.SetActive(false);
        VideoButton?.SceneObject.SetActive(false);
        TouchMask?.SetActive(true);
        // The amount shown is the amount that flies in.
        ShowAmount(VideoCoins(m_coin));
        StartRoutine(FlyCoinsCo(VideoCoins(m_coin)));
    }

    private void ShowAmount(int coins)
    {
        if (CoinText != null)
        {
            CoinText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", coins);
        }
    }
}

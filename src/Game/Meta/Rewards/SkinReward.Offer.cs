using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Util;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Meta.Rewards;

using SpringGlove.Game.Core;

/// <summary>
/// The offer: a skin the player does not own yet, picked at random and shown under <see cref="CarSkinParent"/>,
/// granted for a rewarded video the moment the ad reports the reward. With every skin owned the pop-up offers
/// coins instead.
/// </summary>
public sealed partial class SkinReward
{
    public const float NoThankDelay = 2f;

    /// <summary>Coins offered once every skin is owned.</summary>
    public const int CoinsInstead = 900;

    public SceneObject? BtnNoThank;
    public Transform? CarSkinParent;
    public SceneObject? TouchMask;
    public VideoButton? VideoButton;

    /// <summary>Shown while a skin is offered.</summary>
    public SceneObject? SkinOffer;

    /// <summary>Shown instead when every skin is owned.</summary>
    public SceneObject? CoinOffer;

    public Label? CoinOfferText;

    /// <summary>Shows the offered skin's icon, where the pop-up has no stage for its model.</summary>
    public Image? SkinIcon;

    private int m_skinId;
    private DelayedCall m_showNoThank;
    private AdCallback? m_onVideo;
    private AdRewardCallback? m_onReward;
    private bool m_videoAsked;
    private bool m_granted;

    /// <summary>The skin granted on a rewarded video; 0 when coins are offered instead.</summary>
    public int SkinId => m_skinId;

    public bool OffersCoins => m_skinId == 0;

    protected override void OnCreate()
    {
        if (BtnNoThank == null && VideoButton == null)
        {
            BindParts();
        }
    }

    protected override void OnStart()
    {
        TouchMask?.SetActive(false);
        BtnNoThank?.SetActive(false);
        CarSkinParent?.DestroyChildren();
        ChooseOffer();
        if (VideoButton == null || !VideoButton.IsEnable)
        {
            BtnNoThank?.SetActive(true);
        }
        // A pop-up over a held fight keeps its own pace: real time.
        m_showNoThank = Invoke(ShowNoThank, NoThankDelay, realTime: true);
    }

    public void ShowNoThank() => BtnNoThank?.SetActive(true);

    public void OnClickGet()
    {
        // One video at a time: a second tap while one is on its way would pay the offer twice.
        if (m_videoAsked || m_granted)
        {
            return;
        }
        m_videoAsked = true;
        m_onVideo ??= OnVideoClosed;
        m_onReward ??= OnVideoRewarded;
        RewardVideo.Request(nameof(SkinReward), m_onVideo, AdPlacement.CarSkin, m_onReward);
    }

    public void OnClickNoThank()
    {
        AudioManager.Instance?.PlayButtonSound();
        TouchMask?.SetActive(true);
        NextLevel();
    }

    public void NextLevel()
    {
        var play = ILevelFlow.Current;
        if (play != null && RootScene() == SceneName)
        {
            play.CloseSkinReward();
        }
        else
        {
            // Opened by the screen manager under its pop-up layer: it simply goes away.
            SceneObject.Destroy(SceneObject);
        }
    }

    private string? RootScene()
    {
        var node = Transform;
        while (node.Parent != null)
        {
            node = node.Parent;
        }
        return node.SceneObject.Scene?.Name;
    }

    /// <summary>The screen manager's pop-up comes unwired: its parts are found by name and its buttons bound here.</summary>
    private void BindParts()
    {
        var get = Transform.FindPath("Card/BtnGet");
        VideoButton = get?.SceneObject.GetComponent<VideoButton>();
        get?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClickGet);
        var decline = Transform.FindPath("Card/BtnNoThank");
        BtnNoThank = decline?.SceneObject;
        decline?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClickNoThank);
        SkinIcon = Transform.FindPath("Card/SkinIcon")?.SceneObject.GetComponent<Image>();
    }

    private void ChooseOffer()
    {
        var skins = Game.SkinManager;
        if (skins.SkinList.Count == 0)
        {
            skins.Init();
        }
        m_skinId = 0;
        if (skins.HasVideoRewardSkin())
        {
            var skin = skins.GetRandVideoRewardSkin();
            m_skinId = skin.SkinId;
            var template = skin.GetTemplate();
            if (template != null && CarSkinParent != null)
            {
                SceneObject.Instantiate(template, CarSkinParent);
            }
            if (SkinIcon != null)
            {
                SkinIcon.Sprite = skin.GetIconprite();
                SkinIcon.Color = Color.White;
            }
        }
        SkinOffer?.SetActive(m_skinId != 0);
        CoinOffer?.SetActive(m_skinId == 0);
        if (CoinOfferText != null)
        {
            CoinOfferText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", CoinsInstead);
        }
        VideoButton?.SetNum(CoinsInstead);
    }

    /// <summary>The ad reported the reward: the offer is the player's now, also if the game ends under the ad.</summary>
    private void OnVideoRewarded(Advertiser ad)
    {
        if (m_granted)
        {
            return;
        }
        m_granted = true;
        if (OffersCoins)
        {
            RewardGrant.Coins(CoinsInstead);
        }
        else
        {
            RewardGrant.Skin(m_skinId);
        }
    }

    private void OnVideoClosed(bool isReqSucc, bool isRewarded, Advertiser ad)
    {
        m_videoAsked = false;
        if (!RewardVideo.Earned(isReqSucc, isRewarded, this))
        {
            return;
        }
        int level = RewardVideo.RecordWatchedLevel();
        GAWrapper.Instance?.PE_CarSkinClick(level);
        m_showNoThank.Cancel();
        BtnNoThank?.SetActive(false);
        TouchMask?.SetActive(true);
        NextLevel();
    }
}

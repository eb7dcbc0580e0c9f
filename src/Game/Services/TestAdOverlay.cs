/*
 * Mirrors the state of the test ad networks and the Java bridge into UI objects that OnCreate
 * builds once and then only shows, hides or rewrites. OnUpdate polls both sources and compares
 * them with what was last shown, so labels and layout are touched only on a change. Taps run the
 * other way: the buttons call the networks, which change their own state and queue the ad's
 * callbacks, and a later update picks up the result. The overlay therefore never closes an ad
 * itself.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services;

/// <summary>
/// Puts the test networks' ads on screen above everything: the banner strip at the bottom, the full-window
/// interstitial with its close button after 3 seconds, the rewarded video with its count-down, and the
/// platform toast. Taps reach the networks as clicks and closes.
/// </summary>
public sealed class TestAdOverlay : Behaviour
{
    /// <summary>Drawn above every screen of the game.</summary>
    public const int OverlaySortingOrder = 1000;

    private const float ToastWidth = 680f;
    private const float ToastHeight = 56f;
    private const float ToastGap = 6f;

    /// <summary>
    /// Indexed by the ad's CountDown: 0 reads "Reward earned", 3 reads "Reward in 3". The last
    /// entry also stands for larger counts, so adding one raises the cap in UpdateFullScreen.
    /// </summary>
    private static readonly string[] s_countDown =
    {
        "Reward earned",
        "Reward in 1\nclosing now earns nothing",
        "Reward in 2\nclosing now earns nothing",
        "Reward in 3\nclosing now earns nothing",
        "Reward in 4\nclosing now earns nothing",
        "Reward in 5\nclosing now earns nothing",
    };

    private TestAdNetworks m_networks = null!;
    private JavaBridge m_bridge = null!;
    private UITransform m_bannerStrip = null!;
    private Label m_bannerText = null!;
    private SceneObject m_fullScreen = null!;
    private Label m_fullScreenTitle = null!;
    private Label m_fullScreenInfo = null!;
    private SceneObject m_closeButton = null!;
    private SceneObject m_toast = null!;
    private Label m_toastText = null!;
    private TestBanner? m_shownBanner;
    private TestFullScreenAd? m_shownAd;
    /// <summary>
    /// Index of the count-down text on screen; -1 matches no entry, which forces the first write
    /// for a new ad.
    /// </summary>
    private int m_shownCountDown = -1;

    protected override void OnCreate()
    {
        var services = GameServices.Current;
        // Must be set before the Build calls, which bind methods of the networks as tap handlers.
        m_networks = services.AdNetworks;
        m_bridge = services.JavaBridge;
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        SceneObject.AddComponent<CanvasScaler>();
        BuildBanner();
        BuildFullScreen();
        BuildToast();
    }

    protected override void OnUpdate()
    {
        UpdateBanner();
        UpdateFullScreen();
        bool toast = m_bridge.IsToastVisible;
        // A new toast may replace one still on screen, so the text is compared as well as the
        // visibility.
        if (toast && m_toastText.Text != m_bridge.ToastText)
        {
            m_toastText.Text = m_bridge.ToastText!;
        }
        if (m_toast.ActiveSelf != toast)
        {
            m_toast.SetActive(toast);
        }
    }

    private void UpdateBanner()
    {
        var banner = m_networks.VisibleBanner;
        // Both start as null while the strip is built hidden, so nothing is done until a first
        // banner appears.
        if (banner == m_shownBanner)
        {
            return;
        }
        m_shownBanner = banner;
        m_bannerStrip.SceneObject.SetActive(banner != null);
        float bannerTop = 0f;
        if (banner != null)
        {
            // Dividing by the canvas scale gives canvas units: at scale 2 a height of 100 becomes
            // 50, and the strip's centre goes to 25 so that it rests on the bottom edge.
            float scale = SceneObject.GetComponent<Canvas>()!.ScaleFactor;
            bannerTop = banner.Height / scale;
            m_bannerStrip.SizeDelta = new Vector2(banner.Width / scale, bannerTop);
            m_bannerStrip.AnchoredPosition = new Vector2(0f, bannerTop / 2f);
            m_bannerText.Text = "Test banner · " + banner.Network;
        }
        // Also runs when the banner has gone, to bring the toast back down. With a banner top of
        // 50 the toast's centre lies at 50 + 6 + 28 = 84.
        PlaceToast(bannerTop);
    }

    /// <summary>
    /// The toast sits just over the banner, as low as it can: higher up it would cover the result screens' buttons
    /// (the success screen's bonus offer ends about 185 units above the bottom).
    /// </summary>
    private void PlaceToast(float bannerTop)
        => m_toast.GetComponent<UITransform>()!.AnchoredPosition = new Vector2(0f, bannerTop + ToastGap + ToastHeight / 2f);

    private void UpdateFullScreen()
    {
        var ad = m_networks.Showing;
        // Compared with the previous ad, not just with null: when one closes, the networks open a
        // waiting one at once, so two ads can follow each other with no empty update between.
        if (ad != m_shownAd)
        {
            m_shownAd = ad;
            m_shownCountDown = -1;
            m_fullScreen.SetActive(ad != null);
            if (ad != null)
            {
                m_fullScreenTitle.Text = (ad.IsRewarded ? "Test rewarded video · " : "Test interstitial · ") + ad.Network;
                // For a rewarded ad this text is provisional; the count-down step below replaces
                // it in the same call.
                m_fullScreenInfo.Text = ad.IsRewarded ? s_countDown[^1] : "Tap to visit the advertiser";
            }
        }
        if (ad == null)
        {
            return;
        }
        if (ad.IsRewarded)
        {
            // Caps the index at the last entry, so a count of 7 shows "Reward in 5"; the count
            // must not be negative.
            int countDown = Math.Min(ad.CountDown, s_countDown.Length - 1);
            if (countDown != m_shownCountDown)
            {
                m_shownCountDown = countDown;
                m_fullScreenInfo.Text = s_countDown[countDown];
            }
        }
        // Hiding the button is only the visible half of the rule: CloseShowing checks CanClose
        // again, since the back key reaches it without this button.
        if (m_closeButton.ActiveSelf != ad.CanClose)
        {
            m_closeButton.SetActive(ad.CanClose);
        }
    }

    private void BuildBanner()
    {
        var strip = new SceneObject("TestBannerStrip", Transform);
        m_bannerStrip = strip.AddComponent<UITransform>();
        m_bannerStrip.AnchorMin = new Vector2(0.5f, 0f);
        m_bannerStrip.AnchorMax = new Vector2(0.5f, 0f);
        strip.AddComponent<Image>().Color = new Color(0.16f, 0.45f, 0.85f);
        // A plain Button, because the half-second tap guard of AdTapButton concerns full-screen
        // ads only.
        strip.AddComponent<Button>().OnClick.AddListener(m_networks.ClickBanner);
        m_bannerText = AddLabel(strip.Transform, "Text", 28f, Color.White);
        strip.SetActive(false);
    }

    private void BuildFullScreen()
    {
        m_fullScreen = new SceneObject("TestFullScreenAd", Transform);
        m_fullScreen.AddComponent<UITransform>().Stretch();
        m_fullScreen.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f, 0.97f);
        AddTapArea(m_fullScreen, m_networks.ClickShowing);
        m_fullScreenTitle = AddLabel(m_fullScreen.Transform, "Title", 44f, Color.White);
        m_fullScreenTitle.UITransform!.AnchoredPosition = new Vector2(0f, 80f);
        m_fullScreenInfo = AddLabel(m_fullScreen.Transform, "Info", 36f, Color.Yellow);
        // Replaces AddLabel's one-line height of 36 * 1.4 = 50.4, since the count-down texts have
        // two lines.
        m_fullScreenInfo.UITransform!.SizeDelta = new Vector2(680f, 110f);
        m_fullScreenInfo.UITransform!.AnchoredPosition = new Vector2(0f, -40f);

        m_closeButton = new SceneObject("Close", m_fullScreen.Transform);
        var rect = m_closeButton.AddComponent<UITransform>();
        rect.SetAnchors(new Vector2(1f, 1f));
        rect.SizeDelta = new Vector2(96f, 96f);
        rect.AnchoredPosition = new Vector2(-70f, -70f);
        m_closeButton.AddComponent<Image>().Color = new Color(0.85f, 0.2f, 0.2f);
        AddTapArea(m_closeButton, m_networks.CloseShowing);
        AddLabel(m_closeButton.Transform, "X", 48f, Color.White).Text = "X";
        m_fullScreen.SetActive(false);
    }

    private void BuildToast()
    {
        m_toast = new SceneObject("Toast", Transform);
        var rect = m_toast.AddComponent<UITransform>();
        rect.SetAnchors(new Vector2(0.5f, 0f));
        rect.SizeDelta = new Vector2(ToastWidth, ToastHeight);
        var image = m_toast.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.75f);
        // Lets taps pass through the toast to whatever lies under it.
        image.RaycastTarget = false;
        // A saved replay's path is the longest notice; it fits the strip at this size.
        m_toastText = AddLabel(m_toast.Transform, "Text", 25f, Color.White);
        m_toast.SetActive(false);
        // Needed here because UpdateBanner places the toast only when the banner changes; without
        // one its centre is at 0 + 6 + 28 = 34.
        PlaceToast(0f);
    }

    private void AddTapArea(SceneObject target, Action onTap)
    {
        var button = target.AddComponent<AdTapButton>();
        // AdTapButton refuses presses while its Networks is null, so a tap area without this
        // assignment would stay dead.
        button.Networks = m_networks;
        button.OnClick.AddListener(onTap);
    }

    private static Label AddLabel(Transform parent, string name, float size, Color color)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UITransform>();
        // The height follows the font size, for one line of text: size 28 gives 39.2. Callers
        // needing more room set SizeDelta afterwards.
        rect.SizeDelta = new Vector2(680f, size * 1.4f);
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}

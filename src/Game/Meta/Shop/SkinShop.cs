using SpringGlove.Engine;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Meta.Shop;

/// <summary>
/// Opens and closes the skin shop for the buttons that lead to it: each opening is a fresh copy of the shop's
/// template, so it shows the catalogue as it stands; closing removes it. The game's screens are hidden and its
/// time stands still while the shop is open.
/// </summary>
public sealed class SkinShop : Behaviour
{
    private static readonly HostStatic<SkinShop> s_instance = new();

    public ShopScreen? Template;

    [NotCloned]
    private ShopScreen? m_open;

    [NotCloned]
    private SceneObject? m_hiddenScreens;

    public static SkinShop? Instance => s_instance.Value;

    /// <summary>The shop on show, or none.</summary>
    public ShopScreen? Current => m_open is { IsDestroyed: false } open ? open : null;

    public bool IsOpen => Current != null;

    protected override void OnCreate()
    {
        SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: false);
    }

    protected override void OnDestroy()
    {
        Close();
        SingleInstance.Release(s_instance, this);
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        if (Template == null)
        {
            Log.Error("SkinShop: no shop template is set; the shop cannot open.");
            return;
        }
        AudioManager.Instance?.PlayButtonSound();
        // The shop's cover tells the level flow, which stops the clock while the player shops.
        m_open = SceneObject.Instantiate(Template, null);
        // The shop covers the game's screens; they come back as they were when it closes.
        var screens = IScreenManager.Current?.SceneObject;
        if (screens != null && screens.ActiveSelf)
        {
            screens.SetActive(false);
            m_hiddenScreens = screens;
        }
    }

    /// <summary>For the home screen's shop button, which also counts the visit.</summary>
    public void OpenFromHome()
    {
        ShopAnalytics.Visit();
        Open();
    }

    public void Close()
    {
        var open = Current;
        m_open = null;
        if (open != null)
        {
            SceneObject.Destroy(open.SceneObject);
        }
        if (m_hiddenScreens is { IsDestroyed: false } screens)
        {
            screens.SetActive(true);
        }
        m_hiddenScreens = null;
    }

    /// <summary>The shop's close button.</summary>
    public void OnClickClose()
    {
        AudioManager.Instance?.PlayButtonSound();
        Close();
    }
}

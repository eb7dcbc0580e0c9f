/*
 * Decides which screens are visible as the game moves between hall, fight and result. GamePlay
 * drives it: ShowHallUI or ShowGameUI switches the standing screens and empties the Popup layer,
 * then ResetGameScreen passes on the level number. Result and pause screens are added to that
 * layer later, so the next switch removes them. Screens made from templates go through
 * CreateUnder, which logs an error and opens nothing when the template is unset.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Util;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Flow;

/// <summary>
/// Switches the game's screens: the home screen, the in-level screen and the touch pad are toggled; the others
/// are created from templates under the <see cref="Popup"/> layer (cleared whenever the main UI changes) or the
/// <see cref="Top"/> layer (never cleared).
/// </summary>
public sealed class UIManager : Behaviour, IScreenManager
{
    private static readonly HostStatic<UIManager> s_instance = new();

    /// <summary>
    /// The layers and the three standing screens are used without a null check, so they must be set
    /// before the first switch; only the templates may be missing.
    /// </summary>
    public UITransform Top = null!;
    public UITransform Popup = null!;
    public MainScreen MainScreen = null!;
    public GameScreen GameScreen = null!;
    public TouchPad TouchPad = null!;
    public CoinUI? CoinUi;
    public SuccScreen? SuccScreenTemplate;
    public FailScreen? FailureScreenTemplate;
    public PausedScreen? PausedScreenTemplate;
    public SkinReward? SkinRewardTemplate;
    public SettingScreen? SettingScreenTemplate;
    public ControlsScreen? ControlsScreenTemplate;

    public static UIManager? Instance => s_instance.Value;

    protected override void OnCreate()
    {
        // A copy that loses the claim must not register, or it would take over as the current
        // screen manager.
        if (SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: false))
        {
            IScreenManager.Register(this);
        }
    }

    protected override void OnDestroy()
    {
        IScreenManager.Release(this);
        SingleInstance.Release(s_instance, this);
    }

    UITransform IScreenManager.Popup => Popup;

    CoinUI? IScreenManager.CoinUi => CoinUi;

    public void ShowHallUI()
    {
        GameScreen.SceneObject.SetActive(false);
        MainScreen.SceneObject.SetActive(true);
        TouchPad.SceneObject.SetActive(true);
        ClearPopups();
    }

    public void ShowGameUI()
    {
        GameScreen.SceneObject.SetActive(true);
        MainScreen.SceneObject.SetActive(false);
        TouchPad.SceneObject.SetActive(true);
        ClearPopups();
    }

    /// <summary>
    /// Leaves the in-level screen as it is, unlike the hall and game switches.
    /// </summary>
    public void ShowResultUI()
    {
        MainScreen.SceneObject.SetActive(false);
        TouchPad.SceneObject.SetActive(false);
        ClearPopups();
    }

    public void ShowFailUI()
    {
        GameScreen.SceneObject.SetActive(false);
        if (!FailScreen.IsAlive)
        {
            CreateUnder(FailureScreenTemplate, Popup);
        }
    }

    /// <summary>
    /// Doesn't hide the in-level screen itself; the win sequence has done that before calling here.
    /// </summary>
    public void ShowSuccScreen()
    {
        if (!SuccScreen.IsAlive)
        {
            CreateUnder(SuccScreenTemplate, Popup);
        }
    }

    public void ShowPausedScreen()
    {
        if (!PausedScreen.IsAlive)
        {
            CreateUnder(PausedScreenTemplate, Popup);
        }
    }

    /// <summary>
    /// Returns null when the template is unset, so the caller has to check the result.
    /// </summary>
    public SkinReward? ShowSkinReward() => CreateUnder(SkinRewardTemplate, Popup);

    public void ShowSettingScreen()
    {
        CreateUnder(SettingScreenTemplate, Top);
    }

    /// <summary>The controls panel, on top of everything; one at a time.</summary>
    public void ShowControlsScreen()
    {
        var top = Top.Transform;
        for (int i = 0; i < top.ChildCount; i++)
        {
            // A panel already destroyed but still listed under Top doesn't count, so the controls
            // can be reopened right after closing.
            if (top.GetChild(i).SceneObject.GetComponent<ControlsScreen>() is { IsDestroyed: false })
            {
                return;
            }
        }
        CreateUnder(ControlsScreenTemplate, Top);
    }

    public void ResetGameScreen(int levelNum) => GameScreen.SetLevel(levelNum);

    private void ClearPopups()
    {
        Popup.Transform.DestroyChildren();
    }

    private static T? CreateUnder<T>(T? template, UITransform layer) where T : Component
    {
        if (template == null)
        {
            Log.Error($"UIManager: no {typeof(T).Name} template is set; the screen cannot open.");
            return null;
        }
        return SceneObject.Instantiate(template, layer.Transform);
    }
}

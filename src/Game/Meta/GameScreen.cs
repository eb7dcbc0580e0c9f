using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>
/// The in-level screen: the strip of level badges with its progress bar and the in-level buttons. It hands its
/// stick's press and release to the player's input component beside it, which holds the punch and walk rule.
/// </summary>
public sealed class GameScreen : Behaviour
{
    public LevelNumItem[] LevelNumItems = Array.Empty<LevelNumItem>();
    public Image? ProgressBar;
    public Animator? BtnResset;
    public GameConfig? GameConfig;
    public VariableJoystick? Joystick;

    private PlayerInput? m_input;
    [NotCloned] private System.Action? m_onPress;
    [NotCloned] private System.Action? m_onRelease;

    /// <summary>The player's input component that this screen's stick drives.</summary>
    public PlayerInput Input => m_input ??= GetComponent<PlayerInput>() ?? SceneObject.AddComponent<PlayerInput>();

    protected override void OnCreate()
    {
        SetLevel(1);
        SubscribeInput();
    }

    private void SubscribeInput()
    {
        // The layout may leave the two references to us: the stick below this screen, the shared tuning record.
        Joystick ??= SceneObject.GetComponentInChildren<VariableJoystick>(includeInactive: true);
        GameConfig ??= Resources.Load<GameConfig>(GameConfig.ResourcePath) ?? new GameConfig();
        var input = Input;
        input.Joystick = Joystick;
        input.GameConfig = GameConfig;
        if (Joystick == null)
        {
            Log.Error($"{this} has no stick to read.");
            return;
        }
        m_onPress = OnPress;
        m_onRelease = OnRelease;
        Joystick.onPress.AddListener(m_onPress);
        Joystick.onRelease.AddListener(m_onRelease);
    }

    public void OnGameStart() => Input.OnGameStart();

    public void OnPress() => Input.OnPress();

    public void OnRelease() => Input.OnRelease();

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
            ProgressBar.FillAmount = VectorMath.InverseLerp(first + 1, first + k, lv);
        }
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
    }

    public void OnClickSkin()
    {
        Analytics.DE_Shop();
    }

    public void OnClickSetting()
    {
        Audio.PlayButtonSound();
        IScreenManager.Current?.ShowSettingScreen();
    }

    public void OnClickBack()
    {
        ILevelFlow.Require().GoHome();
    }

    /// <summary>Starts the current level again once a rewarded video has been watched.</summary>
    public void OnClickSkip()
    {
        Audio.PlayButtonSound();
        ILevelFlow.Require().RestartForVideo();
    }

    public void OnClickReset()
    {
        var play = ILevelFlow.Require();
        if (!play.IsPlaying)
        {
            return;
        }
        Audio.PlayButtonSound();
        play.Retry();
        BtnResset?.Play("Click", 0, 0f);
    }

    private static AudioManager Audio => Managers.Required(AudioManager.Instance, nameof(GameScreen));

    private static GAWrapper Analytics => Managers.Required(GAWrapper.Instance, nameof(GameScreen));
}

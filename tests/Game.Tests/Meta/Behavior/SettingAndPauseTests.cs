/*
 * Checks the settings screen's switches, the pause and the way back into play from the home
 * screen. The constructor starts a fresh game for each test, and OpenSettings opens the settings
 * as the game screen's button does. A switch is followed to several places: the live user value,
 * the mixer or stored preference, the sprite and the analytics events. The pause is judged by
 * Time.TimeScale, which is global state and not part of a screen.
 */
using SpringGlove.Engine.Audio;
using SpringGlove.Engine;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Content.Screens;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Behavior;

using SpringGlove.Game.Core;

public sealed class SettingAndPauseTests : IDisposable
{
    private readonly FlowFixture m_f = new();

    public SettingAndPauseTests() => m_f.Start();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Settings screens stack on the Top layer, so the last child is the one just opened.
    /// </summary>
    private SettingScreen OpenSettings()
    {
        m_f.UI.GameScreen.OnClickSetting();
        var top = m_f.UI.Top.Transform;
        return top.GetChild(top.ChildCount - 1).SceneObject.GetComponent<SettingScreen>()!;
    }

    [Fact]
    public void TheSoundSwitchSetsTheMasterVolumeAndIsStored()
    {
        var screen = OpenSettings();
        Assert.Same(screen.SoundOnSprite, screen.SoundImage!.Sprite);
        screen.OnClickSoundButton();
        Assert.Equal(0f, SoundMixer.MasterVolume);
        Assert.False(Game.User.SoundEnable.Value);
        // The fallback is 1, so a 0 can come only from a stored entry.
        Assert.Equal(0, Prefs.GetInt("SoundEnable", 1));
        Assert.Same(screen.SoundOffSprite, screen.SoundImage.Sprite);
        screen.OnClickSoundButton();
        Assert.Equal(1f, SoundMixer.MasterVolume);
        Assert.True(Game.User.SoundEnable.Value);
        // Off and on again are two clicks, and each one is reported.
        Assert.Equal(2, m_f.Analytics.Recorded.Count(e => e.Id == "homepage:set:sound"));
    }

    [Fact]
    public void ASettingsScreenOpenedWithSoundOff_MutesAndShowsIt()
    {
        // Set before the screen opens and without a click, so the sprites and the silence below
        // come from opening it.
        Game.User.SoundEnable.Value = false;
        Game.User.VibratorEnable.Value = false;
        var screen = OpenSettings();
        Assert.Equal(0f, SoundMixer.MasterVolume);
        Assert.Same(screen.SoundOffSprite, screen.SoundImage!.Sprite);
        Assert.Same(screen.VibratorOffSprite, screen.VibratorImage!.Sprite);
        screen.OnClickVibratorButton();
        Assert.True(Game.User.VibratorEnable.Value);
        Assert.Same(screen.VibratorOnSprite, screen.VibratorImage.Sprite);
        Assert.Equal(1, m_f.Analytics.Recorded.Count(e => e.Id == "homepage:set:vibrate"));
    }

    [Fact]
    public void ASwitchThatIsOffTurnsGreyAndSaysOff()
    {
        var screen = OpenSettings();
        m_f.Host.Step();
        // Fetched once and reused after the clicks, so the same two objects are seen to change
        // from on to off.
        var looks = screen.SceneObject.GetComponentsInChildren<SwitchLook>();
        Assert.Equal(2, looks.Count);
        Assert.All(looks, look => Assert.False(look.IsOff));
        Assert.All(looks, look => Assert.Equal("ON", look.State!.Text));
        screen.OnClickSoundButton();
        screen.OnClickVibratorButton();
        m_f.Host.Step();
        Assert.All(looks, look =>
        {
            Assert.True(look.IsOff);
            Assert.Equal("OFF", look.State!.Text);
            Assert.Equal(look.OffColor, look.Face!.Color);
        });
    }

    [Fact]
    public void ThePauseScreenStopsGameTime_ATapClosesIt()
    {
        // The second call must not stack another pause, unlike the settings; the child count of 1
        // checks it.
        m_f.UI.ShowPausedScreen();
        m_f.UI.ShowPausedScreen();
        m_f.Host.Step();
        Assert.Equal(1, m_f.UI.Popup.Transform.ChildCount);
        Assert.Equal(0f, Time.TimeScale);
        // With a time scale of 0 a stepped second adds nothing, so the two times can be compared
        // exactly.
        float before = Time.GameTime;
        m_f.Host.StepSeconds(1f);
        Assert.Equal(before, Time.GameTime);
        // The tap is simulated by calling the handler without event data.
        PausedScreen.Instance!.OnPointerClick(null!);
        m_f.Host.Step();
        Assert.False(PausedScreen.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ClosingTheSettings_LeavesAPauseBeneathHoldingTheFight()
    {
        // The settings lie on Top and the pause on Popup. Closing the settings must not set the
        // time scale back to 1 while the pause is still open; here Resume does that.
        var screen = OpenSettings();
        m_f.UI.ShowPausedScreen();
        m_f.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        screen.OnClickClose();
        m_f.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, m_f.UI.Top.Transform.ChildCount);
        m_f.Play.Resume();
        m_f.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void HomeScreenLevelsPlayOnlyWhenReached()
    {
        // The stored and the live level are both set, so they agree on level 4 as the one reached.
        Prefs.SetInt(User.LevelNumKey, 4);
        Game.User.LevelNum = 4;
        m_f.UI.GameScreen.OnClickBack();
        m_f.Host.Step();
        var list = m_f.UI.MainScreen.GetComponentInChildren<LevelItemList>()!;
        Assert.Equal(1, list.FirstLevel);
        // The list starts at level 1, so index 4 is level 5, beyond the reached level 4, and the
        // tap leaves the game in the hall. Index 2 is level 3 and starts play.
        list.Items[4].OnClick();
        Assert.Equal(GameState.Hall, m_f.Play.GameState);
        list.Items[2].OnClick();
        Assert.Equal(GameState.Gaming, m_f.Play.GameState);
        // The tap on level 3 starts the game, but the current level remains 4.
        Assert.Equal(4, m_f.Play.CurrentLevel);
    }
}

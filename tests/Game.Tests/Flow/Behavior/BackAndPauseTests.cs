/*
 * Drives back, pause and the controls key through the input queue and checks which screen answers.
 * The constructor starts a full game, and xUnit builds a new instance for each case, so no test
 * sees screens left by another. Screens are counted among the children of the UI's top layer,
 * while the pause and fail screens are asked through their static IsAlive. The last tests leave
 * the app and come back to check the pause, the reward timer and the sound.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Shop;

namespace SpringGlove.Game.Tests.Flow.Behavior;

public sealed class BackAndPauseTests : IDisposable
{
    private readonly FlowFixture m_fixture = new();

    public BackAndPauseTests() => m_fixture.Start();

    private InputQueue Input => InputQueue.Of(m_fixture.Host);

    private int SettingScreens => CountOnTop<SettingScreen>();

    private int ControlsPanels => CountOnTop<ControlsScreen>();

    /// <summary>
    /// Counts direct children of the top layer only. A screen already destroyed, or a child without
    /// the component, adds 0.
    /// </summary>
    private int CountOnTop<T>() where T : Component
    {
        var top = m_fixture.UI.Top.Transform;
        int count = 0;
        for (int i = 0; i < top.ChildCount; i++)
        {
            count += top.GetChild(i).SceneObject.GetComponent<T>() is { IsDestroyed: false } ? 1 : 0;
        }
        return count;
    }

    private void Press(Key key)
    {
        Input.PressKey(key);
        m_fixture.Host.Step();
        // Screens closed by a press go at the end of that frame.
        m_fixture.Host.Step();
    }

    /// <summary>
    /// Reports the button down for one frame and then up for one, so that a second call counts as a
    /// new press and not as a button still held.
    /// </summary>
    private void PressPad(GamepadButtons button)
    {
        Input.SetGamepad(new GamepadState(true, default, default, button));
        m_fixture.Host.Step();
        Input.SetGamepad(new GamepadState(true, default, default, GamepadButtons.None));
        m_fixture.Host.Step();
    }

    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.P)]
    public void AKeyPausesTheFightAndTheSameKeyResumesIt(Key key)
    {
        Press(key);
        Assert.True(PausedScreen.IsAlive);
        Assert.Equal(0f, Time.TimeScale);
        // Taken while paused; 30 more frames must leave it exactly as it is.
        float clock = Time.GameTime;
        m_fixture.Host.StepFrames(30);
        Assert.Equal(clock, Time.GameTime);

        Press(key);
        Assert.False(PausedScreen.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(GamepadButtons.FaceRight)]
    [InlineData(GamepadButtons.Start)]
    public void ThePadsBackAndStartPauseAndResumeAsTheKeysDo(GamepadButtons button)
    {
        PressPad(button);
        Assert.True(PausedScreen.IsAlive);
        PressPad(button);
        Assert.False(PausedScreen.IsAlive);
    }

    [Fact]
    public void BackClosesTheTopMostScreenFirst()
    {
        // The order matters: the pause screen comes first, so the settings opened after it lie on
        // top and have to be the first to go.
        Press(Key.Back);
        m_fixture.UI.ShowSettingScreen();
        m_fixture.Host.Step();
        Assert.True(PausedScreen.IsAlive);
        Assert.Equal(1, SettingScreens);

        // The settings screen sits on the top layer, above the pause screen.
        Press(Key.Back);
        Assert.Equal(0, SettingScreens);
        Assert.True(PausedScreen.IsAlive);

        // Closing the settings screen set time going again, as its close button does; the pause screen still shows.
        Press(Key.Back);
        Assert.False(PausedScreen.IsAlive);
        Assert.Equal(GameState.Gaming, m_fixture.Play.GameState);
    }

    [Fact]
    public void BackOverSettingsInAFightClosesThemWithoutPausing()
    {
        m_fixture.UI.ShowSettingScreen();
        m_fixture.Host.Step();
        Press(Key.Back);
        Assert.Equal(0, SettingScreens);
        Assert.False(PausedScreen.IsAlive);
    }

    [Fact]
    public void F1AndTheSettingsOpenOneControlsPanelThatBackCloses()
    {
        Press(Key.F1);
        // The second press finds the panel already open and must not stack another one, or one
        // Back would not clear them.
        Press(Key.F1);
        Assert.Equal(1, ControlsPanels);
        Press(Key.Back);
        Assert.Equal(0, ControlsPanels);
        Assert.False(PausedScreen.IsAlive);

        m_fixture.UI.ShowSettingScreen();
        m_fixture.Host.Step();
        m_fixture.Host.Scenes.FindFirst<SettingScreen>()!.OnClickControls();
        m_fixture.Host.Step();
        Assert.Equal(1, ControlsPanels);
        Press(Key.Back);
        // Compared as a pair: Back took the controls panel and left the settings under it open.
        Assert.Equal((0, 1), (ControlsPanels, SettingScreens));
    }

    [Fact]
    public void BackFromTheLevelListGoesBackIntoTheFight()
    {
        // Leaves the fight for the level list, where Back means returning to play and must not
        // open the pause screen.
        m_fixture.Play.GoHome();
        m_fixture.Host.Step();
        Press(Key.Back);
        Assert.Equal(GameState.Gaming, m_fixture.Play.GameState);
        Assert.True(m_fixture.UI.GameScreen.SceneObject.ActiveInHierarchy);
        Assert.False(PausedScreen.IsAlive);
    }

    [Fact]
    public void BackClosesTheShop()
    {
        var shop = SkinShop.Instance!;
        shop.Open();
        m_fixture.Host.Step();
        Assert.True(shop.IsOpen);
        Press(Key.Back);
        m_fixture.Host.StepSeconds(1f);
        Assert.False(shop.IsOpen);
    }

    [Fact]
    public void BackDeclinesARewardPopUpAsItsNoThanksDoes()
    {
        var reward = m_fixture.UI.ShowSkinReward()!;
        m_fixture.Host.Step();
        Press(Key.Back);
        // The pop-up itself has to be gone; the next check shows that the same press did not go on
        // to pause the fight.
        Assert.True(reward.IsDestroyed);
        Assert.False(PausedScreen.IsAlive);
    }

    [Fact]
    public void TheResultScreensKeepTheirButtons()
    {
        m_fixture.Play.GameFail();
        m_fixture.WaitForFailScreen();
        // Neither key may close the fail screen or open a pause screen over it: the player has to
        // choose one of its buttons.
        Press(Key.Back);
        Press(Key.P);
        Assert.True(FailScreen.IsAlive);
        Assert.False(PausedScreen.IsAlive);
    }

    [Fact]
    public void LeavingTheAppPausesTheFightTheRewardTimerAndTheSound()
    {
        var device = new VolumeRecorder();
        AudioSystem.Of(m_fixture.Host).UseDevice(device);
        GAWrapper.StartRewardTimer("unit");
        // First of the two seconds that the reward timer should count.
        m_fixture.Host.StepFrames(60);

        Input.AppPause(true);
        // Two seconds away from the app, which must not show up in the timer's result.
        m_fixture.Host.StepFrames(120);
        Assert.True(PausedScreen.IsAlive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, device.Volume);

        Input.AppPause(false);
        m_fixture.Host.StepFrames(60);
        Assert.Equal(1f, device.Volume);
        // 60 frames before leaving and 60 after coming back make 2000 ms, with 10 ms allowed
        // either way; with the time away it would be about 4000. The pause screen is still up
        // after the return, so that screen alone does not stop the timer.
        Assert.InRange(GAWrapper.StopRewardTimer("unit"), 1990, 2010);
        // Play goes on when the player says so.
        Assert.True(PausedScreen.IsAlive);
        Press(Key.Back);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void LeavingTheAppOutsideAFightOpensNoPauseScreen()
    {
        m_fixture.Play.GoHome();
        // Same signal as in the test above, but sent from the level list, where there is no fight
        // to pause.
        Input.AppPause(true);
        m_fixture.Host.Step();
        Assert.False(PausedScreen.IsAlive);
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Stands in for the audio device and remembers only the last master volume it was given.
    /// </summary>
    private sealed class VolumeRecorder : IAudioDevice
    {
        /// <summary>
        /// Starts at -1, a value the checks never expect, so that 0 and 1 can only have come from
        /// the audio system.
        /// </summary>
        public float Volume { get; private set; } = -1f;

        public float MasterVolume
        {
            set => Volume = value;
        }

        /// <summary>
        /// Hands out the same voice number each time, which is enough because the other calls
        /// ignore it.
        /// </summary>
        public int Start(SoundClip clip, float volume, bool loop) => 1;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPitch(int voice, float pitch)
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}

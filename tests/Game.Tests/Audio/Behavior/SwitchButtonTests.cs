/*
 * Drives the sound and vibration switches of a settings screen by taps and checks three things
 * together: the stored value, the icon and, for sound, the master volume. The constructor builds a
 * canvas with one button and image. Each test then adds the switch component under test, hands it
 * the image and sprites, and steps the host once so that it shows its first state. Only after that
 * step do taps or direct toggles follow.
 */
using SpringGlove.Engine.Audio;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Tests.Audio.Behavior;

using SpringGlove.Game.Core;

public sealed class SwitchButtonTests : IDisposable
{
    /// <summary>
    /// Taps land here, so the 200 by 200 button has to cover this point; moving the button without
    /// moving this makes taps miss.
    /// </summary>
    private static readonly Vector2 Centre = new(360f, 640f);
    private static readonly Sprite On = Sprite.FromIcon(SpriteIcon.SoundOn);
    private static readonly Sprite Off = Sprite.FromIcon(SpriteIcon.SoundOff);

    private readonly EngineHost m_host = TestHost.Create();
    private readonly Image m_image;

    public SwitchButtonTests()
    {
        var canvas = new SceneObject("Settings");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Switch", canvas.Transform);
        obj.AddComponent<UITransform>().SizeDelta = new Vector2(200f, 200f);
        m_image = obj.AddComponent<Image>();
        obj.AddComponent<Button>();
    }

    public void Dispose() => m_host.Dispose();

    private void Tap()
    {
        // Press and release are both queued before the single step, so one frame takes in the
        // whole tap.
        var input = InputQueue.Of(m_host);
        input.PointerDown(Centre);
        input.PointerUp(Centre);
        m_host.Step();
    }

    [Fact]
    public void SoundButtonTogglesTheMasterVolumeAndStoresTheSwitch()
    {
        var button = m_image.SceneObject.AddComponent<SoundButton>();
        button.img = m_image;
        button.onSprite = On;
        button.offSprite = Off;
        m_host.Step();
        Assert.Equal(1f, SoundMixer.MasterVolume);
        Assert.Same(On, m_image.Sprite);

        Tap();
        Assert.Equal(0f, SoundMixer.MasterVolume);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, m_host.Prefs.GetInt("SoundEnable", -1));
        Assert.Same(Off, m_image.Sprite);

        Tap();
        Assert.Equal(1f, SoundMixer.MasterVolume);
        Assert.Equal(1, m_host.Prefs.GetInt("SoundEnable", -1));

        // A volume between the two is not a switch position: the switch stays, the volume follows it.
        SoundMixer.MasterVolume = 0.5f;
        button.Toggle();
        Assert.True(Game.User.SoundEnable.Value);
        Assert.Equal(1f, SoundMixer.MasterVolume);
    }

    [Fact]
    public void SoundButtonShowsAStoredOffSwitchAndMutes()
    {
        // The switch is stored as off before the component exists, so the muted volume and the off
        // icon can only come from reading the stored value at start, not from a toggle.
        Game.User.SoundEnable.Value = false;
        var button = m_image.SceneObject.AddComponent<SoundButton>();
        button.img = m_image;
        button.offSprite = Off;
        m_host.Step();
        Assert.Equal(0f, SoundMixer.MasterVolume);
        Assert.Same(Off, m_image.Sprite);
    }

    [Fact]
    public void VibratorButtonFlipsTheStoredSwitch()
    {
        var button = m_image.SceneObject.AddComponent<VibratorButton>();
        button.img = m_image;
        button.onSprite = On;
        button.offSprite = Off;
        m_host.Step();
        Assert.Same(On, m_image.Sprite);
        Tap();
        // The typed setting and the raw preference are checked separately: the first shows the
        // flip in the game's own value, the second that it reached storage as 0.
        Assert.False(Game.User.VibratorEnable.Value);
        Assert.Equal(0, m_host.Prefs.GetInt("VibratorEnable", -1));
        Assert.Same(Off, m_image.Sprite);
        Tap();
        Assert.True(Game.User.VibratorEnable.Value);
    }
}

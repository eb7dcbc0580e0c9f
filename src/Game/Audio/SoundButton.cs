using SpringGlove.Engine.Audio;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Audio;

using SpringGlove.Game.Core;

/// <summary>A button that switches all sound on and off, showing which way it is.</summary>
public sealed class SoundButton : Behaviour
{
    public Image? img;

    public Sprite? onSprite;

    public Sprite? offSprite;

    /// <summary>Flips the master volume between 0 and 1 and stores the switch; any other volume is left alone.</summary>
    public void Toggle()
    {
        float volume = SoundMixer.MasterVolume;
        if (volume == 0f)
        {
            SoundMixer.MasterVolume = 1f;
            Game.User.SoundEnable.Value = true;
        }
        else if (volume == 1f)
        {
            SoundMixer.MasterVolume = 0f;
            Game.User.SoundEnable.Value = false;
        }
        Refresh();
    }

    protected override void OnStart()
    {
        Refresh();
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"The sound button '{Name}' has no button to listen to.");
            return;
        }
        button.OnClick.AddListener(Toggle);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        bool on = Game.User.SoundEnable.Value;
        SoundMixer.MasterVolume = on ? 1f : 0f;
        if (img != null)
        {
            img.Sprite = on ? onSprite : offSprite;
        }
    }
}

using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using EngineAudio = SpringGlove.Engine.Audio.Audio;

namespace SpringGlove.Game.Audio;

/// <summary>A button that switches all sound on and off, showing which way it is.</summary>
public sealed class SoundButton : Behaviour
{
    public Image? img;

    public Sprite? onSprite;

    public Sprite? offSprite;

    /// <summary>Flips the master volume between 0 and 1 and stores the switch; any other volume is left alone.</summary>
    public void Toggle()
    {
        float volume = EngineAudio.MasterVolume;
        if (volume == 0f)
        {
            EngineAudio.MasterVolume = 1f;
            Core.Game.User.SoundEnable.Value = true;
        }
        else if (volume == 1f)
        {
            EngineAudio.MasterVolume = 0f;
            Core.Game.User.SoundEnable.Value = false;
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
        bool on = Core.Game.User.SoundEnable.Value;
        EngineAudio.MasterVolume = on ? 1f : 0f;
        if (img != null)
        {
            img.Sprite = on ? onSprite : offSprite;
        }
    }
}

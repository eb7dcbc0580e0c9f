/*
 * Flips the stored vibration setting on a click and redraws the icon from that setting, the same
 * one Vibrator checks before it shakes anything.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Audio;

using SpringGlove.Game.Core;

/// <summary>A button that switches vibration on and off, showing which way it is.</summary>
public sealed class VibratorButton : Behaviour
{
    public Image? img;

    public Sprite? onSprite;

    public Sprite? offSprite;

    public void Toggle()
    {
        var vibratorEnable = Game.User.VibratorEnable;
        vibratorEnable.Value = !vibratorEnable.Value;
        Refresh();
    }

    protected override void OnStart()
    {
        Refresh();
        var button = GetComponent<Button>();
        if (button == null)
        {
            // Without a Button the icon still shows the setting, but Toggle is not hooked to
            // clicks here.
            Log.Error($"The vibration button '{Name}' has no button to listen to.");
            return;
        }
        button.OnClick.AddListener(Toggle);
    }

    /// <summary>
    /// Picks up a change made to the setting while this object was disabled.
    /// </summary>
    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (img != null)
        {
            img.Sprite = Game.User.VibratorEnable.Value ? onSprite : offSprite;
        }
    }
}

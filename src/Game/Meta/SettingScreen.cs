/*
 * Keeps the two switches in step with the sound and vibration flags of the user profile, and sets
 * the mixer's master volume from the sound flag. A click handler asks for the button sound, calls
 * its toggle, then animates the switch to the new state. The toggles update the flag, refresh the
 * icon and report to analytics; enabling the screen runs the same refreshes without a report.
 */
using SpringGlove.Engine.Audio;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>The settings screen: the sound and vibration switches. It holds a fight in play, not the game between fights.</summary>
public sealed class SettingScreen : Behaviour
{
    public const string OnState = "On";
    public const string OffState = "Off";

    public Animator? VibratorAnim;
    public Animator? SoundAnim;
    public Image? VibratorImage;
    public Image? SoundImage;
    public Sprite? VibratorOnSprite;
    public Sprite? VibratorOffSprite;
    public Sprite? SoundOnSprite;
    public Sprite? SoundOffSprite;

    private static Core.User User => Game.User;

    protected override void OnEnable()
    {
        RefreshVibrator();
        RefreshSound();
        // Starting at time 1 shows each switch already at rest in its state; the click handlers
        // pass 0 so the movement is seen.
        VibratorAnim?.Play(User.VibratorEnable.Value ? OnState : OffState, 0, 1f);
        SoundAnim?.Play(User.SoundEnable.Value ? OnState : OffState, 0, 1f);
    }

    /// <summary>
    /// Decides by the mixer's volume, not the saved flag. Only exactly 0 or 1 flips the flag; at
    /// any other volume it stays, and RefreshSound then derives the volume from it, so 0.5 with
    /// sound on becomes 1.
    /// </summary>
    public void ToggleSound()
    {
        float volume = SoundMixer.MasterVolume;
        if (volume == 0f)
        {
            SoundMixer.MasterVolume = 1f;
            User.SoundEnable.Value = true;
        }
        else if (volume == 1f)
        {
            SoundMixer.MasterVolume = 0f;
            User.SoundEnable.Value = false;
        }
        RefreshSound();
        GAWrapper.Instance?.DE_Sound();
    }

    public void ToggleVibrator()
    {
        User.VibratorEnable.Value = !User.VibratorEnable.Value;
        RefreshVibrator();
        GAWrapper.Instance?.DE_Vibrate();
    }

    public void OnClickSoundButton()
    {
        AudioManager.Instance?.PlayButtonSound();
        ToggleSound();
        // Has to come after the toggle, because the state is picked from the flag just written.
        SoundAnim?.Play(User.SoundEnable.Value ? OnState : OffState, 0, 0f);
    }

    public void OnClickVibratorButton()
    {
        AudioManager.Instance?.PlayButtonSound();
        ToggleVibrator();
        VibratorAnim?.Play(User.VibratorEnable.Value ? OnState : OffState, 0, 0f);
    }

    public void OnClickControls()
    {
        AudioManager.Instance?.PlayButtonSound();
        IScreenManager.Current?.ShowControlsScreen();
    }

    public void OnClickClose()
    {
        AudioManager.Instance?.PlayButtonSound();
        SceneObject.Destroy(SceneObject);
    }

    private void RefreshVibrator()
    {
        if (VibratorImage != null)
        {
            VibratorImage.Sprite = User.VibratorEnable.Value ? VibratorOnSprite : VibratorOffSprite;
        }
    }

    private void RefreshSound()
    {
        bool on = User.SoundEnable.Value;
        SoundMixer.MasterVolume = on ? 1f : 0f;
        if (SoundImage != null)
        {
            SoundImage.Sprite = on ? SoundOnSprite : SoundOffSprite;
        }
    }
}

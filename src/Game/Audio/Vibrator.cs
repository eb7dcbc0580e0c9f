using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Audio;

using SpringGlove.Game.Core;

/// <summary>Named vibrations for game events, all gated by the player's vibration switch.</summary>
public static class Vibrator
{
    /// <summary>How long the default device vibration rumbles a gamepad.</summary>
    private const float DefaultSeconds = 0.4f;

    private static bool SwitchOn => Game.User.VibratorEnable.Value;

    public static void VibratorLight() => LightShake();

    public static void VibratorMedium() => LightShake();

    public static void ImpactLight() => LightShake();

    public static void VibratorDraw()
    {
        if (SwitchOn)
        {
            VibratorAndroid.Instance?.Vibrator(5, 25);
        }
    }

    /// <summary>The platform's default vibration: on desktop, a connected gamepad rumbles.</summary>
    public static void Vibrate()
    {
        if (SwitchOn)
        {
            InputQueue.Current.RumbleDevice?.Rumble(1f, DefaultSeconds);
        }
    }

    private static void LightShake()
    {
        if (!SwitchOn)
        {
            return;
        }
        var bridge = VibratorAndroid.Instance;
        if (bridge != null && bridge.IsReady)
        {
            bridge.PlayLightShake();
        }
    }
}

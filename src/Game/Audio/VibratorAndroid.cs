using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Audio;

/// <summary>
/// The bridge to the native vibration plugin, one per run, kept across scene loads. It also limits the common
/// light shake to one per <see cref="vibratorTimeDelay"/>: calls in between are dropped. Off Android a light
/// shake rumbles a connected gamepad instead of calling the plugin.
/// </summary>
public sealed class VibratorAndroid : Behaviour
{
    /// <summary>A gamepad's light shake: the phone's 15 ms would not be felt through a pad's motors.</summary>
    public const float PadShakeStrength = 0.4f;
    public const float PadShakeSeconds = 0.15f;

    private static readonly HostStatic<VibratorAndroid> s_instance = new();

    private bool m_isVibratoring = true;

    public float vibratorTimeDelay = 0.15f;

    public long[] lightShake = { 15, 25 };

    public long[] normalShake = { 0, 65 };

    /// <summary>Where the plugin's class lives; a setting of the build.</summary>
    public string pluginClassPath = VibrationPlugins.DefaultClassPath;

    public static VibratorAndroid? Instance
    {
        get
        {
            var instance = s_instance.Value;
            return instance == null || instance.IsDestroyed ? null : instance;
        }
    }

    /// <summary>True when a light shake may start.</summary>
    public bool IsReady => m_isVibratoring;

    public void PlayLightShake()
    {
        m_isVibratoring = false;
        if (Device.Platform == "Android")
        {
            CallPlugin(15, 30);
        }
        else
        {
            InputQueue.Current.RumbleDevice?.Rumble(PadShakeStrength, PadShakeSeconds);
        }
        Invoke(InvokeTime, vibratorTimeDelay);
    }

    public void ShowLightShake()
    {
        if (m_isVibratoring)
        {
            PlayLightShake();
        }
    }

    public void Vibrator(long time, int amplitude) => CallPlugin(time, amplitude);

    public void InvokeTime() => m_isVibratoring = true;

    protected override void OnCreate() => SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true);

    protected override void OnDestroy() => SingleInstance.Release(s_instance, this);

    private void CallPlugin(long a, long b)
    {
        var plugin = VibrationPlugins.Current.GetInstance(pluginClassPath, Name);
        plugin?.SetVibrator(new[] { a, b }, -1);
    }
}

using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Audio;

/// <summary>The desktop's vibration plugin: a connected gamepad rumbles for the time (ms) at the amplitude (0-255).</summary>
public sealed class GamepadVibrationPlugin : IVibrationPlugin
{
    public void SetVibrator(long[] pattern, int repeat)
    {
        if (pattern.Length < 2)
        {
            return;
        }
        float seconds = Math.Clamp(pattern[0], 0L, 10_000L) / 1000f;
        float strength = Math.Clamp(pattern[1], 0L, 255L) / 255f;
        InputQueue.Current.RumbleDevice?.Rumble(strength, seconds);
    }
}

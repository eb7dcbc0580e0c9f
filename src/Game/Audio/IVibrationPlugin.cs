namespace SpringGlove.Game.Audio;

/// <summary>An instance of the native vibration plugin, as <c>GetInstance</c> returns it.</summary>
public interface IVibrationPlugin
{
    /// <summary>Vibrates for the pair (time, amplitude) in the plugin's units; <paramref name="repeat"/> -1 plays once.</summary>
    void SetVibrator(long[] pattern, int repeat);
}

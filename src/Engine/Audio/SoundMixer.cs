namespace SpringGlove.Engine.Audio;

/// <summary>The current host's sound settings.</summary>
public static class SoundMixer
{
    /// <summary>0 to 1; 0 mutes every source. The sound switch of the profile sets it.</summary>
    public static float MasterVolume
    {
        get => AudioSystem.Of(EngineHost.Require()).MasterVolume;
        set => AudioSystem.Of(EngineHost.Require()).MasterVolume = value;
    }
}

namespace SpringGlove.Engine.Audio;

/// <summary>
/// Where sound sources are heard. The engine decides when a sound ends (by its clip's length on the real
/// clock), so a device only starts, stops and mixes voices; headless runs use the silent one.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning and returns a voice handle (never 0).</summary>
    int Start(SoundClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Playback speed of a voice: 1 as recorded, 2 an octave up and twice as fast.</summary>
    void SetPitch(int voice, float pitch);

    float MasterVolume { set; }

    /// <summary>Once a frame: lets the device keep looping voices going.</summary>
    void Update();
}

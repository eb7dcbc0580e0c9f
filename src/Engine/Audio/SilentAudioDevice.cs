namespace SpringGlove.Engine.Audio;

/// <summary>No sound card: voices are handed out and forgotten; sources still play for their clips' lengths.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int m_nextVoice;

    public int Start(SoundClip clip, float volume, bool loop) => ++m_nextVoice == 0 ? ++m_nextVoice : m_nextVoice;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public float MasterVolume
    {
        set { }
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}

namespace SpringGlove.Engine.Audio;

/// <summary>
/// The host's playing sources and its audio device. At the start of every frame the playing sources advance by
/// the real (unscaled) frame time; a source whose clip has run out stops, unless it loops.
/// </summary>
public sealed class AudioSystem : IFrameSystem, ICensus, IDisposable
{
    private readonly List<SoundSource> m_playing = new(16);
    private readonly EngineHost m_host;
    private IAudioDevice m_device = new SilentAudioDevice();
    private float m_masterVolume = 1f;

    public void Count(List<KeyValuePair<string, int>> counts) => counts.Add(new("playing sounds", m_playing.Count));

    private AudioSystem(EngineHost host)
    {
        m_host = host;
        host.AddSystem(FramePhase.Input, this);
        host.AppPaused += OnAppPaused;
    }

    public static AudioSystem Of(EngineHost host) => host.GetService(static h => new AudioSystem(h));

    public IAudioDevice Device => m_device;

    public int PlayingCount => m_playing.Count;

    /// <summary>0 to 1; every source's volume is multiplied with it.</summary>
    public float MasterVolume
    {
        get => m_masterVolume;
        set
        {
            m_masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            m_device.MasterVolume = AudibleVolume;
        }
    }

    /// <summary>Hands playback to <paramref name="device"/> (the window's sound card); sources playing now restart on it.</summary>
    public void UseDevice(IAudioDevice device)
    {
        for (int i = 0; i < m_playing.Count; i++)
        {
            m_playing[i].StopVoice();
        }
        m_device.Dispose();
        m_device = device;
        m_device.MasterVolume = AudibleVolume;
        for (int i = 0; i < m_playing.Count; i++)
        {
            m_playing[i].StartVoice();
        }
    }

    /// <summary>An app in the background is silent; the master volume the game set is kept for its return.</summary>
    private float AudibleVolume => m_host.IsPaused ? 0f : m_masterVolume;

    private void OnAppPaused(bool paused) => m_device.MasterVolume = AudibleVolume;

    internal void Add(SoundSource source) => m_playing.Add(source);

    internal void Remove(SoundSource source) => m_playing.Remove(source);

    public void Run(FramePhase phase)
    {
        float delta = m_host.Clock.UnscaledDeltaTime;
        for (int i = m_playing.Count - 1; i >= 0; i--)
        {
            if (i < m_playing.Count)
            {
                m_playing[i].Advance(delta);
            }
        }
        m_device.Update();
    }

    public void Dispose()
    {
        m_device.Dispose();
        m_playing.Clear();
    }
}

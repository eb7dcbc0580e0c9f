namespace SpringGlove.Engine.Audio;

/// <summary>
/// Plays one sound clip at a time. A source plays for its clip's length of real time (looping ones until
/// stopped), headless too; disabling it stops it.
/// </summary>
public sealed class SoundSource : Behaviour
{
    private SoundClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_playing;
    private float m_time;
    private int m_voice;

    [NotCloned]
    private AudioSystem? m_system;

    /// <summary>Starts playing whenever the source becomes enabled and active.</summary>
    public bool PlayOnEnable;

    public bool Loop;

    /// <summary>Changing the clip stops what plays.</summary>
    public SoundClip? Clip
    {
        get => m_clip;
        set
        {
            if (value != m_clip)
            {
                Stop();
                m_clip = value;
            }
        }
    }

    /// <summary>0 to 1, multiplied with the master volume.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (m_voice != 0)
            {
                m_system!.Device.SetVolume(m_voice, m_volume);
            }
        }
    }

    /// <summary>
    /// Playback speed, 0.25 to 4: above 1 higher and shorter, below 1 lower and longer. The clip's playing time
    /// follows it.
    /// </summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (m_voice != 0)
            {
                m_system!.Device.SetPitch(m_voice, m_pitch);
            }
        }
    }

    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    public bool IsPlaying => m_playing;

    /// <summary>Seconds it has played (of the clip's length divided by the pitch).</summary>
    public float Time => m_time;

    /// <summary>Plays the clip from its start; a source without a clip, or inactive or disabled, plays nothing.</summary>
    public void Play()
    {
        if (m_clip == null)
        {
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled or inactive sound source on '{Name}'.");
            return;
        }
        Stop();
        m_system = AudioSystem.Of(SceneObject.Host!);
        m_playing = true;
        m_time = 0f;
        m_system.Add(this);
        StartVoice();
    }

    public void Stop()
    {
        if (!m_playing)
        {
            return;
        }
        m_playing = false;
        m_time = 0f;
        StopVoice();
        m_system!.Remove(this);
    }

    internal void StartVoice()
    {
        m_voice = m_system!.Device.Start(m_clip!, m_volume, Loop);
        if (m_pitch != 1f)
        {
            m_system.Device.SetPitch(m_voice, m_pitch);
        }
    }

    internal void StopVoice()
    {
        if (m_voice != 0)
        {
            m_system!.Device.Stop(m_voice);
            m_voice = 0;
        }
    }

    internal void Advance(float delta)
    {
        m_time += delta;
        float length = m_clip!.Length / m_pitch;
        if (m_time < length)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            m_time %= length;
            return;
        }
        Stop();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected internal override void OnCloned()
    {
        // A copy starts silent even when the original was playing.
        m_playing = false;
        m_time = 0f;
        m_voice = 0;
    }
}

/*
 * Plays clips through Raylib and hands out a number for each started voice, which Stop, SetVolume
 * and SetPitch take. Start loads a clip's samples on first use and keeps them until Dispose; the
 * voice itself has its own volume and pitch. Update has to be called regularly, since it is what
 * keeps looping voices going. TryOpen is the way in, as the private constructor expects an open
 * device.
 */
using SpringGlove.Engine.Audio;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Sound through Raylib: each clip is loaded once; each voice is an alias of it, so one clip can overlap itself.
/// Looping voices are restarted when they run out.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<SoundClip, Sound> m_clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Loop)> m_voices = new();
    /// <summary>
    /// Numbers of the voices with Loop set. Update looks them up in m_voices without a check, so
    /// Start and Stop must keep the two in step.
    /// </summary>
    private readonly List<int> m_looping = new();
    /// <summary>
    /// Counts up from 1 and does not go back after Stop, so an old number does not reach a newer
    /// voice.
    /// </summary>
    private int m_nextVoice;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the sound card; null when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!MayHaveSound())
        {
            return null;
        }
        R.InitAudioDevice();
        return R.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    /// <summary>
    /// On Linux, a machine without sound devices or a sound server (a CI box, a container) is known silent up
    /// front, which spares the sound library's page of complaints.
    /// </summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
               || (!string.IsNullOrEmpty(runtime) && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public float MasterVolume
    {
        set => R.SetMasterVolume(value);
    }

    public int Start(SoundClip clip, float volume, bool loop)
    {
        var alias = R.LoadSoundAlias(Load(clip));
        // Set before playing, so that the voice does not begin at the default volume.
        R.SetSoundVolume(alias, volume);
        R.PlaySound(alias);
        int voice = ++m_nextVoice;
        m_voices[voice] = (alias, loop);
        if (loop)
        {
            m_looping.Add(voice);
        }
        return voice;
    }

    /// <summary>
    /// An unknown or already stopped number is ignored. A voice that ran out by itself still holds
    /// its alias until this is called or the device is disposed.
    /// </summary>
    public void Stop(int voice)
    {
        if (!m_voices.Remove(voice, out var entry))
        {
            return;
        }
        R.StopSound(entry.Sound);
        R.UnloadSoundAlias(entry.Sound);
        if (entry.Loop)
        {
            m_looping.Remove(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_voices.TryGetValue(voice, out var entry))
        {
            R.SetSoundVolume(entry.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_voices.TryGetValue(voice, out var entry))
        {
            R.SetSoundPitch(entry.Sound, pitch);
        }
    }

    public void Update()
    {
        for (int i = 0; i < m_looping.Count; i++)
        {
            var sound = m_voices[m_looping[i]].Sound;
            // A loop that has run out stays silent until the next call, so the gap is at most the
            // time between calls.
            if (!R.IsSoundPlaying(sound))
            {
                R.PlaySound(sound);
            }
        }
    }

    private Sound Load(SoundClip clip)
    {
        if (m_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        // Pinned just for the call, as LoadSoundFromWave makes its own copy. With one channel a
        // sample is a whole frame, so the array length serves as the count.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = R.LoadSoundFromWave(wave);
        }
        m_clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases go before the clips whose sample data they share, and the device closes last.
        foreach (var entry in m_voices.Values)
        {
            R.UnloadSoundAlias(entry.Sound);
        }
        m_voices.Clear();
        m_looping.Clear();
        foreach (var sound in m_clips.Values)
        {
            R.UnloadSound(sound);
        }
        m_clips.Clear();
        R.CloseAudioDevice();
    }
}

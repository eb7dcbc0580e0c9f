using System.Collections;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;

namespace SpringGlove.Game.Audio;

/// <summary>
/// Plays short sound effects by name on a small pool of sources. Clips come from <see cref="audioClips"/> or,
/// failing that, from the resource folder <see cref="clipResourcePath"/>. Idle sources (disabled) are kept while
/// the pool holds at most <see cref="emptySourceCount"/>. Muting is the master volume's job, not this one's.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static readonly HostStatic<AudioManager> s_instance = new();
    private static readonly Predicate<SoundSource?> s_isGone = static s => s == null || s.IsDestroyed;

    public List<SoundClip> audioClips = new();

    public string clipResourcePath = "AudioClip";

    public int emptySourceCount = 3;

    public SoundSource? baseSource;

    public List<SoundSource?> audioSourceList = new();

    public Dictionary<string, SoundClip> audioClipDic = new();

    /// <summary>The busy sources, in the order they were played.</summary>
    [NotCloned] private readonly List<SoundSource> m_watched = new(16);
    [NotCloned] private SourceWatch? m_watch;
    [NotCloned] private Routine m_watching;

    public static AudioManager? Instance => s_instance.Value;

    public void PlaySound(string clipName, float volume) => PlaySound(GetClipByName(clipName), Vector3.Zero, volume);

    public void PlaySound(string clipName, Vector3 pos, float volume) => PlaySound(GetClipByName(clipName), pos, volume);

    public void PlaySound(SoundClip? clip, Vector3 pos, float volume) => PlaySound(clip, pos, volume, 1f);

    /// <summary>Plays the clip once, faster and higher for a pitch above 1, slower and lower below.</summary>
    public void PlaySound(string clipName, Vector3 pos, float volume, float pitch) => PlaySound(GetClipByName(clipName), pos, volume, pitch);

    public void PlaySound(SoundClip? clip, Vector3 pos, float volume, float pitch)
    {
        if (clip == null)
        {
            return;
        }
        CheckSource(PlaySource(clip, false, pos, volume, pitch));
    }

    public SoundSource? PlaySoundLoop(string clipName, float volume) => PlaySoundLoop(clipName, Vector3.Zero, volume);

    /// <summary>Loops the clip until the caller stops the returned source; none when the clip is not found.</summary>
    public SoundSource? PlaySoundLoop(string clipName, Vector3 pos, float volume)
    {
        var clip = GetClipByName(clipName);
        if (clip == null)
        {
            return null;
        }
        var source = PlaySource(clip, true, pos, volume, 1f);
        CheckSource(source);
        return source;
    }

    public SoundSource PlaySource(SoundClip clip, bool loop, Vector3 pos, float volume, float pitch = 1f)
    {
        var source = GetOneEmptySource();
        source.Transform.Position = pos;
        source.Loop = loop;
        source.Clip = clip;
        source.Volume = volume;
        // Sources are pooled: every sound sets its own pitch.
        source.Pitch = pitch;
        source.Play();
        return source;
    }

    /// <summary>The first idle source of the pool, enabled; or a new copy of the base source added to the pool.</summary>
    public SoundSource GetOneEmptySource()
    {
        for (int i = 0; i < audioSourceList.Count; i++)
        {
            var source = audioSourceList[i];
            if (source != null && !source.IsDestroyed && !source.Enabled)
            {
                source.Enabled = true;
                return source;
            }
        }
        var created = SceneObject.Instantiate(BaseSource(), Transform);
        created.Enabled = true;
        audioSourceList.Add(created);
        return created;
    }

    public SoundClip? GetClipByName(string clipName)
    {
        clipName ??= "";
        if (audioClipDic.TryGetValue(clipName, out var cached))
        {
            return cached;
        }
        Log.Info("<color=blue> 未序列化该音效 </color>" + clipName);
        if (string.IsNullOrEmpty(clipResourcePath))
        {
            Log.Info("<color=blue> Resources路径为空 </color>" + clipName);
            return null;
        }
        var clip = Resources.Load<SoundClip>(clipResourcePath + "/" + clipName);
        if (clip != null)
        {
            audioClipDic[clipName] = clip;
            return clip;
        }
        Log.Warning("<color=red> Resources加载失败 </color>" + clipName);
        return null;
    }

    /// <summary>Past the pool size, removes every idle source at once; busy ones always stay.</summary>
    public void DestroyEmptySource()
    {
        if (audioSourceList.Count <= emptySourceCount)
        {
            return;
        }
        for (int i = 0; i < audioSourceList.Count; i++)
        {
            var source = audioSourceList[i];
            if (source != null && !source.IsDestroyed && !source.Enabled)
            {
                SceneObject.Destroy(source.SceneObject);
                audioSourceList[i] = null;
            }
        }
        audioSourceList.RemoveAll(s_isGone);
    }

    public void PlayButtonSound() => PlaySound("Button_01", 1f);

    protected override void OnCreate() => s_instance.Value = this;

    protected override void OnStart()
    {
        BaseSource();
        for (int i = 0; i < audioClips.Count; i++)
        {
            var clip = audioClips[i];
            if (clip != null)
            {
                audioClipDic[clip.Name] = clip;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (baseSource != null && !baseSource.IsDestroyed)
        {
            SceneObject.Destroy(baseSource.SceneObject);
        }
        s_instance.Release(this);
    }

    /// <summary>The template of the pool's sources, made before the first frame (or by a sound played earlier).</summary>
    private SoundSource BaseSource()
    {
        if (baseSource == null || baseSource.IsDestroyed)
        {
            var obj = new SceneObject("BaseAudioSource", Transform);
            baseSource = obj.AddComponent<SoundSource>();
            baseSource.PlayOnEnable = true;
            baseSource.Loop = false;
        }
        return baseSource;
    }

    /// <summary>
    /// Marks the source idle once it has stopped, checking at every frame end from now on. One watch routine looks
    /// after every busy source, in the order they were played, so a sound starts no routine of its own.
    /// </summary>
    private void CheckSource(SoundSource source)
    {
        if (!source.IsPlaying)
        {
            GoIdle(source);
            return;
        }
        m_watched.Add(source);
        if (!m_watching.IsRunning)
        {
            m_watch ??= new SourceWatch(this);
            m_watch.Reset();
            m_watching = StartRoutine(m_watch);
        }
    }

    private void GoIdle(SoundSource source)
    {
        source.Enabled = false;
        DestroyEmptySource();
    }

    /// <summary>Each frame end, the stopped sources of the watched ones go idle; done when none is left to watch.</summary>
    private bool CheckWatched()
    {
        int write = 0;
        for (int read = 0; read < m_watched.Count; read++)
        {
            var source = m_watched[read];
            if (source.IsDestroyed)
            {
                continue;
            }
            if (!source.IsPlaying)
            {
                GoIdle(source);
                continue;
            }
            m_watched[write++] = source;
        }
        m_watched.RemoveRange(write, m_watched.Count - write);
        return m_watched.Count > 0;
    }

    /// <summary>
    /// The watch routine, written out by hand so that it is made once: its first step is the start, each later
    /// one a frame end.
    /// </summary>
    private sealed class SourceWatch : IEnumerator
    {
        private readonly AudioManager m_owner;
        private bool m_started;

        public SourceWatch(AudioManager owner) => m_owner = owner;

        public object Current => Wait.EndOfFrame;

        public bool MoveNext()
        {
            if (!m_started)
            {
                m_started = true;
                return true;
            }
            return m_owner.CheckWatched();
        }

        public void Reset() => m_started = false;
    }
}

/*
 * Keeps one playback state per distinct clip, and a PoseChannels and a ClipEventDispatcher built
 * from the same clip list. The public members reach EnsureReady before they touch the states, so
 * these objects are rebuilt when Clip or Clips is assigned anew. While enabled, the component is
 * registered with the AnimationRunner; its Tick advances the enabled states, fires the events
 * passed, writes the pose and then retires finished clips. Play and Stop only change the states;
 * the objects follow at the next Tick or Sample.
 */
namespace SpringGlove.Engine.Animation;

/// <summary>
/// Plays single clips on its object's tree without a state machine: play, stop, sample. A clip that does not loop
/// stops at its end, keeping its last pose. Advanced in the animation place of the frame.
/// </summary>
public sealed class LegacyAnimation : Behaviour, IAnimationTickable
{
    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;

    /// <summary>Further clips that <see cref="Play(string)"/> can name.</summary>
    public AnimationClip[] Clips = Array.Empty<AnimationClip>();

    public bool PlayAutomatically = true;

    public bool UseUnscaledTime;

    /// <summary>
    /// The default clip's state, if there is a default clip, is at index 0, and the order matches
    /// the clip list given to m_pose.
    /// </summary>
    [NotCloned] private LegacyAnimationState[] m_states = Array.Empty<LegacyAnimationState>();
    [NotCloned] private PoseChannels? m_pose;
    [NotCloned] private ClipEventDispatcher? m_events;
    /// <summary>
    /// Raised by Play and Stop. FireRange compares it with its value at the start, so a handler
    /// that calls either one ends the remaining events of the clip being fired.
    /// </summary>
    [NotCloned] private int m_version;
    /// <summary>
    /// The Clip and Clips references that the current states were built from, compared by
    /// EnsureReady.
    /// </summary>
    [NotCloned] private AnimationClip? m_boundClip;
    [NotCloned] private AnimationClip[]? m_boundClips;

    public bool IsPlaying
    {
        get
        {
            EnsureReady();
            for (int i = 0; i < m_states.Length; i++)
            {
                if (m_states[i].Enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The state of the clip called <paramref name="name"/>, or null.</summary>
    public LegacyAnimationState? this[string name]
    {
        get
        {
            EnsureReady();
            for (int i = 0; i < m_states.Length; i++)
            {
                if (m_states[i].Name == name)
                {
                    return m_states[i];
                }
            }
            return null;
        }
    }

    public LegacyAnimationState? DefaultState
    {
        get
        {
            EnsureReady();
            return Clip == null ? null : m_states[0];
        }
    }

    /// <summary>Plays the default clip from where its state stands.</summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>Plays the named clip from where its state stands and stops every other.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            Log.Warning($"Animation on '{Name}' has no clip '{name}'.");
            return false;
        }
        for (int i = 0; i < m_states.Length; i++)
        {
            m_states[i].Enabled = false;
        }
        state.Enabled = true;
        // Makes the next Tick include the starting time itself in the event window, so an event at
        // 0 fires on a clip played from its start. Later ticks exclude the lower end, which the
        // tick before has already covered.
        state.Fresh = true;
        m_version++;
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays as it was last written.</summary>
    public void Stop()
    {
        EnsureReady();
        for (int i = 0; i < m_states.Length; i++)
        {
            m_states[i].Enabled = false;
            m_states[i].Time = 0f;
        }
        // Lets an event handler that calls Stop cut short the events still due in this tick.
        m_version++;
    }

    /// <summary>Writes the pose of the playing clips at their current times now, without advancing or firing events.</summary>
    public void Sample()
    {
        EnsureReady();
        WritePose();
    }

    void IAnimationTickable.Tick(float deltaTime, float unscaledDeltaTime)
    {
        EnsureReady();
        float delta = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        bool any = false;
        for (int i = 0; i < m_states.Length; i++)
        {
            var state = m_states[i];
            if (!state.Enabled)
            {
                continue;
            }
            any = true;
            float from = state.NormalizedTime;
            // A negative speed counts as 0, so time never runs backwards here. For a 2 second clip
            // at 1.9, a delta of 0.2 at speed 1 moves the normalised time from 0.95 to 1.05, and
            // the events in between fire.
            state.Time += delta * MathF.Max(0f, state.Speed);
            float to = state.NormalizedTime;
            bool fresh = state.Fresh;
            state.Fresh = false;
            m_events!.FireRange(state.Clip, from, to, fresh, ref m_version);
        }
        // With nothing playing the objects are not written, so other code may move them.
        if (!any)
        {
            return;
        }
        WritePose();
        // Runs after WritePose because that takes only enabled states: the clip's last pose is
        // written before the state is switched off. The rewind makes the next Play start from the
        // beginning.
        for (int i = 0; i < m_states.Length; i++)
        {
            var state = m_states[i];
            if (state.Enabled && !state.Clip.Loop && state.Time >= state.Clip.Length)
            {
                state.Enabled = false;
                state.Time = 0f;
            }
        }
    }

    protected override void OnEnable()
    {
        EnsureReady();
        AnimationRunner.Of(SceneObject.Host!).Add(this);
    }

    protected override void OnStart()
    {
        if (PlayAutomatically && Clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => AnimationRunner.Of(SceneObject.Host!).Remove(this);

    /// <summary>
    /// Drops what is bound to objects, so the copy's next EnsureReady binds to its own tree.
    /// </summary>
    protected internal override void OnCloned()
    {
        m_states = Array.Empty<LegacyAnimationState>();
        m_pose = null;
        m_events = null;
        m_boundClip = null;
        m_boundClips = null;
    }

    private void EnsureReady()
    {
        // Compares references only: replacing an element inside the same Clips array is not
        // noticed, while assigning a new array rebuilds everything. A rebuild makes fresh states,
        // so times, speeds and enabled flags start over, and state objects held by callers no
        // longer take part.
        if (m_pose != null && ReferenceEquals(m_boundClip, Clip) && ReferenceEquals(m_boundClips, Clips))
        {
            return;
        }
        m_boundClip = Clip;
        m_boundClips = Clips;
        var clips = new List<AnimationClip>();
        if (Clip != null)
        {
            clips.Add(Clip);
        }
        foreach (var clip in Clips)
        {
            if (clip != null && !clips.Contains(clip))
            {
                clips.Add(clip);
            }
        }
        m_states = new LegacyAnimationState[clips.Count];
        for (int i = 0; i < clips.Count; i++)
        {
            // The index must equal the clip's place in the list passed to Bind, because AddClip
            // uses it to find the clip's channels.
            m_states[i] = new LegacyAnimationState(clips[i], i);
        }
        m_events = new ClipEventDispatcher(SceneObject, clips);
        m_pose = new PoseChannels();
        m_pose.Bind(Transform, clips, $"Animation on '{Name}'");
    }

    private void WritePose()
    {
        bool any = false;
        m_pose!.BeginPose();
        m_pose.BeginLayer();
        for (int i = 0; i < m_states.Length; i++)
        {
            var state = m_states[i];
            if (state.Enabled)
            {
                any = true;
                m_pose.AddClip(state.Index, state.Clip, state.Clip.TimeAt(state.NormalizedTime), 1f);
            }
        }
        // Tick can get here with nothing enabled when an event handler has called Stop. Returning
        // before Apply leaves the last written pose in place instead of putting back the bound
        // values.
        if (!any)
        {
            return;
        }
        m_pose.EndLayer(1f);
        m_pose.Apply();
    }
}

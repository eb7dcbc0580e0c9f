namespace SpringGlove.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's tree: parameters, one state machine per layer,
/// cross-fades, 2D blends and clip events. Advanced once per frame in the animation place of the frame (after the
/// tweens, before the late updates); the pose is written to the bound objects at the end of every advance.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimationTickable
{
    public AnimatorController? Controller;

    /// <summary>Runs on unscaled time (pop-ups during a pause).</summary>
    public bool UseUnscaledTime;

    public float Speed = 1f;

    /// <summary>
    /// The controller the runtime fields were built for; EnsureReady compares it with Controller to
    /// see whether they are stale. Code that uses m_pose or m_events relies on it being non-null.
    /// </summary>
    [NotCloned] private AnimatorController? m_bound;
    /// <summary>
    /// One slot per controller parameter, at the index ParameterIndex returns. All types are held
    /// as floats, with 0 for false or an unset trigger.
    /// </summary>
    [NotCloned] private float[] m_values = Array.Empty<float>();
    [NotCloned] private LayerRuntime[] m_layers = Array.Empty<LayerRuntime>();
    [NotCloned] private PoseChannels? m_pose;
    [NotCloned] private ClipEventDispatcher? m_events;
    /// <summary>
    /// Scratch space for BlendWeights, sized to the controller's largest blend so that weighing a
    /// blend allocates no array.
    /// </summary>
    [NotCloned] private float[] m_blendWeights = Array.Empty<float>();
    [NotCloned] private HashSet<string>? m_warned;

    /// <summary>
    /// A position in one state. Time and Previous are normalised and not wrapped, so 2.25 is a
    /// quarter into the third pass. As a struct it is copied on assignment, so a cursor saved
    /// before a switch keeps its old values.
    /// </summary>
    private struct Cursor
    {
        public int State;
        public float Time;
        public float Previous;
        /// <summary>
        /// True until the first advance, which then also fires events lying exactly on the start
        /// time. Later ranges leave their start out, because the advance before already covered it.
        /// </summary>
        public bool Fresh;

        /// <summary>
        /// State has to be set to -1 because a default Cursor would hold 0, which is the index of
        /// the first state.
        /// </summary>
        public static Cursor None => new() { State = -1 };

        public static Cursor Enter(int state, float time) => new() { State = state, Time = time, Previous = time, Fresh = true };
    }

    /// <summary>
    /// Playback of one layer. During a cross-fade Current is the state fading out and Next the one
    /// fading in; outside a fade Next is None.
    /// </summary>
    private sealed class LayerRuntime
    {
        public Cursor Current = Cursor.None;
        public Cursor Next = Cursor.None;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
        // Changes whenever the layer's states are replaced, so event loops notice a handler's Play.
        public int Version;

        /// <summary>
        /// Share of Next in the layer's pose. The duration test comes before the division to keep a
        /// zero duration out of it. For example, 0.05 s into a 0.2 s fade gives 0.25.
        /// </summary>
        public float FadeWeight => Next.State < 0 ? 0f : FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
    }

    public int LayerCount
    {
        get
        {
            EnsureReady();
            return m_layers.Length;
        }
    }

    public float GetLayerWeight(int layer)
    {
        EnsureReady();
        // The uint cast turns a negative layer into a huge number, so one comparison rejects both
        // ends of the range. Layer 0 reports 1 because WritePose applies the base layer in full,
        // whatever weight was stored for it.
        return (uint)layer < (uint)m_layers.Length ? (layer == 0 ? 1f : m_layers[layer].Weight) : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureReady();
        if ((uint)layer < (uint)m_layers.Length)
        {
            m_layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public bool IsInTransition(int layer)
    {
        EnsureReady();
        return (uint)layer < (uint)m_layers.Length && m_layers[layer].Next.State >= 0;
    }

    /// <summary>
    /// During a cross-fade this is still the state fading out; GetNextStateInfo gives the one
    /// fading in, and a default info with IsValid false when no fade runs.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) => StateInfo(layer, next: false);

    public AnimatorStateInfo GetNextStateInfo(int layer) => StateInfo(layer, next: true);

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> without a cross-fade and shows its
    /// pose at once. Events at exactly that time fire on the next advance; earlier ones do not.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureReady();
        if (m_bound == null)
        {
            return;
        }
        if ((uint)layer >= (uint)m_layers.Length)
        {
            WarnOnce($"layer {layer}", $"Animator on '{Name}' has no layer {layer}.");
            return;
        }
        int state = m_bound.Layers[layer].FindState(stateName);
        if (state < 0)
        {
            WarnOnce(stateName, $"Animator on '{Name}' has no state '{stateName}' in layer {layer}.");
            return;
        }
        var runtime = m_layers[layer];
        // A running cross-fade is dropped, and the replaced states do not fire their remaining
        // events, unlike states left through a transition. Playing the current state again
        // restarts it.
        runtime.Current = Cursor.Enter(state, MathF.Max(0f, normalizedTime));
        runtime.Next = Cursor.None;
        // Tells an event loop further up the call stack, when Play is called from a handler, to
        // stop firing for the replaced state.
        runtime.Version++;
        WritePose();
    }

    /// <summary>Binds the clips to the object tree again (after the tree changed).</summary>
    public void Rebind()
    {
        EnsureReady();
        if (m_bound != null)
        {
            // Only the links to the scene objects are renewed; parameters, states and times carry
            // on.
            m_pose!.Bind(Transform, m_bound.Clips, $"Animator on '{Name}'");
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> now, as the frame step does.</summary>
    public void Advance(float seconds)
    {
        EnsureReady();
        if (m_bound == null)
        {
            return;
        }
        // Playback does not run backwards: a negative product counts as 0, which still checks
        // transitions and writes the pose.
        float delta = MathF.Max(0f, seconds * Speed);
        for (int l = 0; l < m_layers.Length; l++)
        {
            // Layers run in index order on the same m_values, so a trigger consumed by layer 0
            // already reads 0 when layer 1 tests it. Layers of weight 0 are advanced too and still
            // fire their events.
            UpdateLayer(l, delta);
        }
        WritePose();
    }

    void IAnimationTickable.Tick(float deltaTime, float unscaledDeltaTime)
        => Advance(UseUnscaledTime ? unscaledDeltaTime : deltaTime);

    protected override void OnEnable()
    {
        EnsureReady();
        AnimationRunner.Of(SceneObject.Host!).Add(this);
    }

    protected override void OnDisable() => AnimationRunner.Of(SceneObject.Host!).Remove(this);

    protected internal override void OnCloned()
    {
        // With m_bound null the copy's next EnsureReady sees a different controller and builds its
        // own state, starting from default parameters and default states. The arrays are reset as
        // well, because with no Controller assigned EnsureReady returns early and they must then
        // be empty.
        m_bound = null;
        m_values = Array.Empty<float>();
        m_layers = Array.Empty<LayerRuntime>();
        m_pose = null;
        m_events = null;
        m_blendWeights = Array.Empty<float>();
        m_warned = null;
    }

    private void EnsureReady()
    {
        // Compares references, so the state is built once per assigned controller object.
        // Parameters and layers must be complete before that, because the arrays are sized from
        // their counts here.
        if (ReferenceEquals(m_bound, Controller))
        {
            return;
        }
        m_bound = Controller;
        if (m_bound == null)
        {
            m_layers = Array.Empty<LayerRuntime>();
            return;
        }
        // Must come before the reads below: it sets the default state indices, the largest blend
        // size and the clip list they depend on.
        m_bound.Compile();
        var parameters = m_bound.Parameters;
        m_values = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            m_values[i] = parameters[i].DefaultValue;
        }
        m_layers = new LayerRuntime[m_bound.Layers.Count];
        for (int l = 0; l < m_layers.Length; l++)
        {
            var layer = m_bound.Layers[l];
            m_layers[l] = new LayerRuntime
            {
                Weight = l == 0 ? 1f : Math.Clamp(layer.DefaultWeight, 0f, 1f),
                Current = layer.States.Count > 0 ? Cursor.Enter(layer.DefaultStateIndex, 0f) : Cursor.None,
            };
        }
        // The pose is bound to the same clip list that Compile numbered, so a state's ClipIndex is
        // valid for m_pose.
        m_blendWeights = new float[m_bound.MaxBlendChildren];
        m_events = new ClipEventDispatcher(SceneObject, m_bound.Clips);
        m_pose = new PoseChannels();
        m_pose.Bind(Transform, m_bound.Clips, $"Animator on '{Name}'");
    }

    private void WarnOnce(string key, string message)
    {
        m_warned ??= new HashSet<string>();
        // Add returns false for a key already seen, so a bad name used every frame is logged once.
        if (m_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    private AnimatorStateInfo StateInfo(int layer, bool next)
    {
        EnsureReady();
        if (m_bound == null || (uint)layer >= (uint)m_layers.Length)
        {
            return default;
        }
        var cursor = next ? m_layers[layer].Next : m_layers[layer].Current;
        if (cursor.State < 0)
        {
            return default;
        }
        var state = m_bound.Layers[layer].States[cursor.State];
        return new AnimatorStateInfo(state, cursor.Time, StateLength(state));
    }
}

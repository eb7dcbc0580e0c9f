/*
 * Keeps playback cursors for each layer and an array of parameter values, and turns them into a
 * pose. Calls that need this state first run EnsureReady, which rebuilds it when another
 * controller has been assigned. Advance then moves each layer's cursors, fires the clip events
 * they pass, completes fades and checks transitions, and WritePose finally mixes the layers into
 * m_pose. Event handlers run in the middle of this and may call Play, so cursors are stored before
 * events fire and LayerRuntime.Version tells the loops that the states were replaced. All layers
 * share m_values and the scratch buffer m_blendWeights.
 */
using System.Numerics;

namespace SpringGlove.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's tree: parameters, one state machine per layer,
/// cross-fades, 2D blends and clip events. Advanced once per frame in the animation place of the frame (after the
/// tweens, before the late updates); the pose is written to the bound objects at the end of every advance.
/// </summary>
public sealed class Animator : Behaviour, IAnimationTickable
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

    public void SetFloat(string name, float value) => SetValue(name, value);

    /// <summary>
    /// The value is stored as a float, so whole numbers beyond 16,777,216 in size may be rounded.
    /// </summary>
    public void SetInteger(string name, int value) => SetValue(name, value);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);

    /// <summary>Stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => SetValue(name, 1f);

    public void ResetTrigger(string name) => SetValue(name, 0f);

    public float GetFloat(string name) => GetValue(name);

    /// <summary>
    /// The cast drops the fraction, so a stored 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)GetValue(name);

    public bool GetBool(string name) => GetValue(name) != 0f;

    /// <summary>
    /// Asks the controller directly, so unlike the getters it logs no warning for an unknown name.
    /// </summary>
    public bool HasParameter(string name) => Controller != null && Controller.ParameterIndex(name) >= 0;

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

    private void SetValue(string name, float value)
    {
        int index = IndexOf(name);
        if (index >= 0)
        {
            m_values[index] = value;
        }
    }

    private float GetValue(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? m_values[index] : 0f;
    }

    private int IndexOf(string name)
    {
        EnsureReady();
        // A missing controller is treated like an unknown parameter: setters then do nothing and
        // getters return 0.
        int index = m_bound?.ParameterIndex(name) ?? -1;
        if (index < 0)
        {
            WarnOnce(name, $"Animator on '{Name}' has no parameter '{name}'.");
        }
        return index;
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

    private void UpdateLayer(int l, float delta)
    {
        var layer = m_bound!.Layers[l];
        var runtime = m_layers[l];
        // A layer without states has no current state and nothing to advance.
        if (runtime.Current.State < 0)
        {
            return;
        }
        AdvanceCursor(layer, runtime, ref runtime.Current, delta);
        // Tested after advancing Current, because a handler fired there may have called Play and
        // ended the fade.
        if (runtime.Next.State >= 0)
        {
            AdvanceCursor(layer, runtime, ref runtime.Next, delta);
            runtime.FadeElapsed += delta;
            // Next is tested again because its own events may have called Play too. The small
            // tolerance lets a fade end on time when summed frame times fall just short of the
            // duration.
            if (runtime.Next.State >= 0 && runtime.FadeElapsed >= runtime.FadeDuration - 1e-6f)
            {
                // The switch is finished before the old state's remaining events fire, so handlers
                // see the new state and a Play from one of them is not overwritten.
                var left = runtime.Current;
                runtime.Current = runtime.Next;
                runtime.Next = Cursor.None;
                runtime.Version++;
                FirePending(layer, runtime, left);
            }
        }
        CheckTransitions(layer, runtime);
    }

    private void AdvanceCursor(AnimatorLayer layer, LayerRuntime runtime, ref Cursor cursor, float delta)
    {
        var state = layer.States[cursor.State];
        float length = StateLength(state);
        float from = cursor.Time;
        // Seconds become a fraction of a pass. For example, 0.1 s at state speed 2 on a 0.5 s
        // state adds 0.4. A negative state speed holds the state still.
        float to = from + delta * MathF.Max(0f, state.Speed) / length;
        bool fresh = cursor.Fresh;
        // The cursor is a reference into the layer, so it must be written before FireEvents: a
        // handler's Play replaces it, and later writes would damage the new state.
        cursor.Previous = from;
        cursor.Time = to;
        cursor.Fresh = false;
        FireEvents(state, from, to, fresh, runtime);
    }

    private void FireEvents(AnimatorState state, float from, float to, bool includeFrom, LayerRuntime runtime)
    {
        if (state.Clip != null)
        {
            m_events!.FireRange(state.Clip, from, to, includeFrom, ref runtime.Version);
            return;
        }
        if (state.Blend == null)
        {
            return;
        }
        int version = runtime.Version;
        var weights = BlendWeights(state.Blend);
        var children = state.Blend.Children;
        // Children share the state's normalised time, and each one with a positive weight fires
        // its own events. The loop ends as soon as a handler has replaced the layer's states.
        for (int i = 0; i < children.Count && runtime.Version == version; i++)
        {
            if (weights[i] > 0f)
            {
                m_events!.FireRange(children[i].Clip, from, to, includeFrom, ref runtime.Version);
            }
        }
    }

    /// <summary>A clip left before its end still fires the events it had not reached.</summary>
    private void FirePending(AnimatorLayer layer, LayerRuntime runtime, Cursor left)
    {
        if (left.State < 0)
        {
            return;
        }
        var clip = layer.States[left.State].Clip;
        // Only an unfinished, non-looping clip has events left to fire. Left at 0.7, it still
        // fires an event at 0.9. Blend states have no Clip and are skipped.
        if (clip != null && !clip.Loop && left.Time < 1f)
        {
            m_events!.FireRange(clip, left.Time, 1f, left.Fresh, ref runtime.Version);
        }
    }

    private void CheckTransitions(AnimatorLayer layer, LayerRuntime runtime)
    {
        // During a fade the target counts as the playing state, so an any-state transition does
        // not restart it each frame while its conditions hold, unless it may go to itself.
        int playing = runtime.Next.State >= 0 ? runtime.Next.State : runtime.Current.State;
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (transition.DestinationIndex < 0 || (transition.DestinationIndex == playing && !transition.CanTransitionToSelf))
            {
                continue;
            }
            if (ConditionsHold(transition))
            {
                Take(layer, runtime, transition);
                return;
            }
        }
        // Any-state transitions come first and may interrupt a fade; a state's own transitions
        // wait until the fade is over. In both lists the first match in order wins.
        if (runtime.Next.State >= 0)
        {
            return;
        }
        var transitions = layer.States[runtime.Current.State].Transitions;
        bool loop = layer.States[runtime.Current.State].Loop;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.DestinationIndex < 0)
            {
                continue;
            }
            if (transition.HasExitTime && !ExitTimeReached(runtime.Current, transition.ExitTime, loop))
            {
                continue;
            }
            if (ConditionsHold(transition))
            {
                Take(layer, runtime, transition);
                return;
            }
        }
    }

    private static bool ExitTimeReached(Cursor cursor, float exitTime, bool loop)
    {
        // Otherwise the exit time is a point passed once and then stays reached. From 1 upwards it
        // counts passes on a looping state, so 2 means after two loops.
        if (!loop || exitTime >= 1f)
        {
            return cursor.Time >= exitTime - 1e-5f;
        }
        // On a looping state an exit time below 1 comes round once per loop.
        float now = MathF.Floor(cursor.Time - exitTime + 1e-5f);
        // True only in the advance that crosses the exit point. With exit time 0.75, going from
        // 0.7 to 0.8 gives floors -1 and 0 and passes; 0.8 to 0.9 gives 0 and 0 and fails; 1.7 to
        // 1.8 passes again. Any conditions must therefore hold in that same advance.
        return now >= 0f && now > MathF.Floor(cursor.Previous - exitTime + 1e-5f);
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        // All conditions must hold. An empty list holds, which lets an exit time alone trigger a
        // transition, and an unresolved parameter blocks it.
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition.ParameterIndex < 0 || !condition.Holds(m_values[condition.ParameterIndex]))
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorLayer layer, LayerRuntime runtime, AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        var parameters = m_bound!.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = conditions[i].ParameterIndex;
            // Only triggers this transition tested are consumed; others stay set. The indices are
            // valid here because ConditionsHold has already rejected negative ones.
            if (parameters[index].Type == AnimatorParameterType.Trigger)
            {
                m_values[index] = 0f;
            }
        }
        var fadedOut = Cursor.None;
        var replaced = Cursor.None;
        if (runtime.Next.State >= 0)
        {
            // Interrupted cross-fade: the state fading out is left, the one fading in becomes the source.
            fadedOut = runtime.Current;
            // If C interrupts a fade from A to B, A is left, B becomes Current and C fades in over
            // it from zero.
            runtime.Current = runtime.Next;
            runtime.Next = Cursor.None;
        }
        var entered = Cursor.Enter(transition.DestinationIndex, transition.Offset);
        if (transition.Duration <= 0f)
        {
            // Without a fade the source is left at once. With one it keeps playing as Current, and
            // UpdateLayer fires its remaining events when the fade ends.
            replaced = runtime.Current;
            runtime.Current = entered;
        }
        else
        {
            runtime.Next = entered;
            runtime.FadeElapsed = 0f;
            runtime.FadeDuration = transition.Duration;
        }
        // The layer is in its final state before any pending events fire, so a handler can call
        // Play without being overwritten here.
        runtime.Version++;
        FirePending(layer, runtime, fadedOut);
        FirePending(layer, runtime, replaced);
    }

    private float StateLength(AnimatorState state)
    {
        if (state.Clip != null)
        {
            return state.Clip.Length;
        }
        if (state.Blend == null || state.Blend.Children.Count == 0)
        {
            return 1f;
        }
        var weights = BlendWeights(state.Blend);
        float length = 0f;
        for (int i = 0; i < state.Blend.Children.Count; i++)
        {
            // A blend lasts the weighted sum of its clips' lengths: weights 0.25 and 0.75 on clips
            // of 1 s and 2 s give 1.75 s. It changes with the parameters while the state plays.
            length += weights[i] * state.Blend.Children[i].Clip.Length;
        }
        // AdvanceCursor divides by this, so a blend length near zero is replaced by 1.
        return length > 1e-6f ? length : 1f;
    }

    private Span<float> BlendWeights(BlendTree2D blend)
    {
        // The result is a view of the shared buffer and is overwritten by the next call, so it
        // must be used up before another blend is weighed. An unresolved parameter counts as 0.
        var weights = m_blendWeights.AsSpan(0, blend.Children.Count);
        float x = blend.ParameterXIndex >= 0 ? m_values[blend.ParameterXIndex] : 0f;
        float y = blend.ParameterYIndex >= 0 ? m_values[blend.ParameterYIndex] : 0f;
        blend.ComputeWeights(new Vector2(x, y), weights);
        return weights;
    }

    /// <summary>Weights of a blend state's clips at the current parameters (for tests and tools).</summary>
    public float GetBlendWeight(int layer, string stateName, int child)
    {
        EnsureReady();
        if (m_bound == null || (uint)layer >= (uint)m_layers.Length)
        {
            return 0f;
        }
        int index = m_bound.Layers[layer].FindState(stateName);
        var blend = index < 0 ? null : m_bound.Layers[layer].States[index].Blend;
        if (blend == null || (uint)child >= (uint)blend.Children.Count)
        {
            return 0f;
        }
        // Worked out from the current parameters, so the state need not be playing.
        return BlendWeights(blend)[child];
    }

    private void WritePose()
    {
        var pose = m_pose!;
        if (pose.Count == 0)
        {
            return;
        }
        // Layers are added from the bottom up, each closed with its own weight, and scene objects
        // are written once in Apply.
        pose.BeginPose();
        for (int l = 0; l < m_layers.Length; l++)
        {
            var runtime = m_layers[l];
            float weight = l == 0 ? 1f : runtime.Weight;
            if (weight <= 0f || runtime.Current.State < 0)
            {
                continue;
            }
            var layer = m_bound!.Layers[l];
            pose.BeginLayer();
            float fade = runtime.FadeWeight;
            // The two states' shares add up to 1 within the layer; the layer's weight is applied
            // afterwards by EndLayer.
            AddState(layer, runtime.Current, 1f - fade);
            if (runtime.Next.State >= 0)
            {
                AddState(layer, runtime.Next, fade);
            }
            pose.EndLayer(weight);
        }
        pose.Apply();
    }

    private void AddState(AnimatorLayer layer, Cursor cursor, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var state = layer.States[cursor.State];
        if (state.Clip != null)
        {
            m_pose!.AddClip(state.ClipIndex, state.Clip, state.Clip.TimeAt(cursor.Time), weight);
            return;
        }
        if (state.Blend == null)
        {
            return;
        }
        var weights = BlendWeights(state.Blend);
        var children = state.Blend.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (weights[i] > 0f)
            {
                // Children are read at the same normalised time, so clips of different lengths
                // stay in step. A child at 0.5 in a state at 0.4 contributes 0.2.
                m_pose!.AddClip(state.Blend.ChildClipIndices[i], children[i].Clip, children[i].Clip.TimeAt(cursor.Time), weight * weights[i]);
            }
        }
    }
}

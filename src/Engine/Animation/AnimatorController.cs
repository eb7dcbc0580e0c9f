/*
 * Collects parameters and layers by name, then turns the names into indices so that animators need
 * no name lookups while playing. Compile does this on first use and writes the results into the
 * shared states, blends, transitions and conditions, where -1 marks a name that was not found.
 * Adding a parameter or layer makes the next use compile again. States, transitions and default
 * states are added on the layers, which do not reset that flag, so they must be in place before
 * the first use.
 */
namespace SpringGlove.Engine.Animation;

/// <summary>
/// The designer's animation set-up of a character or widget: parameters, layers of state machines, clips. Shared
/// by every animator that uses it; built by code, then resolved once on first use.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorParameter> m_parameters = new();
    private readonly List<AnimatorLayer> m_layers = new();
    /// <summary>
    /// Built by Compile from m_parameters; the position in that list is also the slot in each
    /// animator's value array.
    /// </summary>
    private readonly Dictionary<string, int> m_parameterIndex = new();
    private readonly List<AnimationClip> m_clips = new();
    private bool m_compiled;

    public AnimatorController(string name) => AssetName = name;

    public IReadOnlyList<AnimatorParameter> Parameters => m_parameters;

    public IReadOnlyList<AnimatorLayer> Layers => m_layers;

    /// <summary>Every clip of every state, each once.</summary>
    internal IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            // Compiles first, because the list is filled only there.
            Compile();
            return m_clips;
        }
    }

    /// <summary>Longest blend of any state, for the animators' scratch space.</summary>
    internal int MaxBlendChildren { get; private set; } = 1;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>
    /// Triggers start unset and, unlike the other types, are cleared when a transition that tests
    /// them is taken.
    /// </summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// Returns the layer rather than the controller, so that states and transitions can be added to
    /// it.
    /// </summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, defaultWeight);
        m_layers.Add(layer);
        m_compiled = false;
        return layer;
    }

    public int ParameterIndex(string name)
    {
        // Compiling here lets lookups work before any animator has bound the controller. An
        // unknown name gives -1 without a warning.
        Compile();
        return m_parameterIndex.TryGetValue(name, out int index) ? index : -1;
    }

    /// <summary>Resolves names to indices; faults in the set-up are logged and the offending transition ignored.</summary>
    internal void Compile()
    {
        if (m_compiled)
        {
            return;
        }
        m_compiled = true;
        m_parameterIndex.Clear();
        for (int i = 0; i < m_parameters.Count; i++)
        {
            // Filled before the layers are visited, because Resolve reads it. If a name was added
            // twice, the later parameter wins.
            m_parameterIndex[m_parameters[i].Name] = i;
        }
        // The clip list and blend maximum are rebuilt from scratch, so compiling again does not
        // keep old entries.
        m_clips.Clear();
        MaxBlendChildren = 1;
        foreach (var layer in m_layers)
        {
            // No default, or an unknown one, falls back to state 0. The index is also 0 for a
            // layer without states, so readers must check the state count first, as Animator does.
            layer.DefaultStateIndex = layer.DefaultState == null ? 0 : Math.Max(0, layer.FindState(layer.DefaultState));
            if (layer.DefaultState != null && layer.FindState(layer.DefaultState) < 0)
            {
                Log.Warning($"Animator controller '{AssetName}': layer '{layer.Name}' has no default state '{layer.DefaultState}'.");
            }
            foreach (var state in layer.States)
            {
                if (state.Clip != null)
                {
                    state.ClipIndex = AddClip(state.Clip);
                }
                if (state.Blend != null)
                {
                    state.Blend.ParameterXIndex = Resolve(state.Blend.ParameterX, state.Name);
                    state.Blend.ParameterYIndex = Resolve(state.Blend.ParameterY, state.Name);
                    // Animators size their weight buffer from this, so it has to cover the largest
                    // blend of every layer.
                    MaxBlendChildren = Math.Max(MaxBlendChildren, state.Blend.Children.Count);
                    // Runs parallel to Children: entry c is the clip list index of child c.
                    state.Blend.ChildClipIndices = new int[state.Blend.Children.Count];
                    for (int c = 0; c < state.Blend.Children.Count; c++)
                    {
                        state.Blend.ChildClipIndices[c] = AddClip(state.Blend.Children[c].Clip);
                    }
                }
                foreach (var transition in state.Transitions)
                {
                    ResolveTransition(layer, transition, state.Name);
                }
            }
            foreach (var transition in layer.AnyStateTransitions)
            {
                ResolveTransition(layer, transition, "any state");
            }
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        m_parameters.Add(new AnimatorParameter(name, type, defaultValue));
        m_compiled = false;
        return this;
    }

    private int AddClip(AnimationClip clip)
    {
        // A clip used by several states keeps one index: adding A, B and A returns 0, 1 and 0.
        // Poses address clips by this number.
        int index = m_clips.IndexOf(clip);
        if (index >= 0)
        {
            return index;
        }
        m_clips.Add(clip);
        return m_clips.Count - 1;
    }

    private int Resolve(string parameter, string where)
    {
        if (m_parameterIndex.TryGetValue(parameter, out int index))
        {
            return index;
        }
        Log.Warning($"Animator controller '{AssetName}': '{where}' uses the unknown parameter '{parameter}'.");
        // Readers handle -1 themselves: a blend axis reads 0, and a condition fails, so its
        // transition is not taken.
        return -1;
    }

    private void ResolveTransition(AnimatorLayer layer, AnimatorTransition transition, string from)
    {
        // An unknown destination leaves -1, which Animator skips when it checks transitions.
        transition.DestinationIndex = layer.FindState(transition.Destination);
        if (transition.DestinationIndex < 0)
        {
            Log.Warning($"Animator controller '{AssetName}': the transition from {from} goes to the unknown state '{transition.Destination}'.");
        }
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
        {
            Log.Warning($"Animator controller '{AssetName}': the transition from {from} to '{transition.Destination}' has neither a condition nor an exit time and is ignored.");
            // Without this, the empty condition list would count as fulfilled and the transition
            // would be taken at once.
            transition.DestinationIndex = -1;
        }
        // Conditions are resolved even for a transition already ruled out, so unknown parameters
        // in it are logged too.
        foreach (var condition in transition.Conditions)
        {
            condition.ParameterIndex = Resolve(condition.Parameter, $"the transition from {from}");
        }
    }
}

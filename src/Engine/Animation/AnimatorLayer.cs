namespace SpringGlove.Engine.Animation;

/// <summary>
/// A state machine whose pose overrides the layers below it by its weight, on the properties its clips drive.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimatorTransition> m_anyState = new();

    public AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>Checked every frame whatever state plays, also during a cross-fade (they may interrupt it).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    internal int DefaultStateIndex;

    public AnimatorState AddState(string name, AnimationClip clip) => Add(new AnimatorState(name, clip));

    public AnimatorState AddState(string name, BlendTree2D blend) => Add(new AnimatorState(name, blend));

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        m_anyState.Add(transition);
        return transition;
    }

    public int FindState(string name)
    {
        for (int i = 0; i < m_states.Count; i++)
        {
            if (m_states[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private AnimatorState Add(AnimatorState state)
    {
        m_states.Add(state);
        return state;
    }
}

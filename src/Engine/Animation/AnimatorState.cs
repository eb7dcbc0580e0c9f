namespace SpringGlove.Engine.Animation;

/// <summary>A state of a layer: one clip or a 2D blend of clips, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = new();

    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public AnimatorState(string name, BlendTree2D blend)
    {
        Name = name;
        Blend = blend;
    }

    public string Name { get; }

    /// <summary>A label shared by states that mean the same to other systems ("Fall" for collapsing).</summary>
    public string Tag { get; set; } = "";

    public AnimationClip? Clip { get; }

    public BlendTree2D? Blend { get; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    internal int ClipIndex = -1;

    /// <summary>Loops when its clip loops; a blend loops when its first clip does.</summary>
    public bool Loop => Clip?.Loop ?? (Blend != null && Blend.Children.Count > 0 && Blend.Children[0].Clip.Loop);

    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        m_transitions.Add(transition);
        return transition;
    }
}

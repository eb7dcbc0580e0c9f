namespace SpringGlove.Engine.Animation;

/// <summary>Playback of one clip of a <see cref="LegacyAnimation"/>.</summary>
public sealed class LegacyAnimationState
{
    internal LegacyAnimationState(AnimationClip clip, int index)
    {
        Clip = clip;
        Index = index;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>Seconds since the clip's start, counting loops.</summary>
    public float Time;

    public float Speed = 1f;

    /// <summary>Playing.</summary>
    public bool Enabled;

    internal readonly int Index;
    internal bool Fresh;

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }
}

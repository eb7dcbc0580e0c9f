namespace SpringGlove.Engine.Animation;

/// <summary>What a layer plays: the state, its tag and how far it is (normalised, counting loops).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length)
    {
        Name = state?.Name ?? "";
        Tag = state?.Tag ?? "";
        Loop = state?.Loop ?? false;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    public string Name { get; }

    public string Tag { get; }

    public bool Loop { get; }

    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool IsValid => Name.Length > 0;

    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}

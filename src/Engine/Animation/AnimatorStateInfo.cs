namespace SpringGlove.Engine.Animation;

/// <summary>What a layer plays: the state, its tag and how far it is (normalised, counting loops).</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? m_name;
    private readonly string? m_tag;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length)
    {
        m_name = state?.Name;
        m_tag = state?.Tag;
        Loop = state?.Loop ?? false;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>Empty when nothing plays.</summary>
    public string Name => m_name ?? "";

    public string Tag => m_tag ?? "";

    public bool Loop { get; }

    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool IsValid => Name.Length > 0;

    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}

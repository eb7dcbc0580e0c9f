namespace SpringGlove.Engine;

/// <summary>
/// A static value that belongs to the current engine host: under a new host it reads as its initial value
/// again, so counters and seeds never carry over from an earlier host of the same process.
/// </summary>
public sealed class HostValue<T> where T : struct
{
    private readonly T m_initial;
    private T m_value;
    private int m_hostId;

    public HostValue(T initial = default)
    {
        m_initial = initial;
        m_value = initial;
    }

    public T Value
    {
        get => m_hostId == EngineHost.CurrentId ? m_value : m_initial;
        set
        {
            m_value = value;
            m_hostId = EngineHost.CurrentId;
        }
    }
}

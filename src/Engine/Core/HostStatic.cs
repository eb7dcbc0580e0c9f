namespace SpringGlove.Engine;

/// <summary>A static slot that belongs to the current engine host: reads as empty under a new host.</summary>
public sealed class HostStatic<T> where T : class
{
    private T? m_value;
    private int m_hostId;

    public T? Value
    {
        get => m_hostId == EngineHost.CurrentId ? m_value : null;
        set
        {
            m_value = value;
            m_hostId = EngineHost.CurrentId;
        }
    }

    /// <summary>Empties the slot if it still holds <paramref name="owner"/>: a newer occupant keeps its place.</summary>
    public void Release(T owner)
    {
        if (Value == owner)
        {
            Value = null;
        }
    }
}

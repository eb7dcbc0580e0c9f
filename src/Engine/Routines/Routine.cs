namespace SpringGlove.Engine;

/// <summary>Handle of a running routine. Stale handles (of routines that ended) are harmless.</summary>
public readonly struct Routine
{
    private readonly RoutineState? m_state;
    private readonly int m_version;

    internal Routine(RoutineState state)
    {
        m_state = state;
        m_version = state.Version;
    }

    /// <summary>
    /// A default handle has no state and counts as not running.
    /// </summary>
    public bool IsRunning => m_state != null && m_state.Version == m_version && m_state.Active;

    public void Stop()
    {
        if (IsRunning)
        {
            m_state!.Finish();
        }
    }
}

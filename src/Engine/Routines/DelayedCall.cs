/*
 * Lets a caller query or cancel a delayed call through its pooled state; the version copied here
 * must still match, so a handle outliving the state's reuse does nothing.
 */
namespace SpringGlove.Engine;

/// <summary>Handle of a delayed call.</summary>
public readonly struct DelayedCall
{
    private readonly DelayedCallState? m_state;
    private readonly int m_version;

    internal DelayedCall(DelayedCallState state)
    {
        m_state = state;
        m_version = state.Version;
    }

    public bool IsPending => m_state != null && m_state.Version == m_version && m_state.Active;

    public void Cancel()
    {
        if (IsPending)
        {
            // RunDelays skips the entry and recycles it on its next run.
            m_state!.Active = false;
        }
    }
}

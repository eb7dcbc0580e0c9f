namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Decides when the app counts as paused: while its window is minimised or has lost the keyboard focus, but
/// only once the window has held the focus (a window on a virtual display without a window manager never gets
/// it, and such a run must not stop at its first frame).
/// </summary>
internal sealed class FocusWatch
{
    private readonly bool m_enabled;
    private bool m_hadFocus;
    private bool m_paused;

    public FocusWatch(bool enabled) => m_enabled = enabled;

    /// <summary>The window's state this frame; answers the pause to raise (true or false) or null when nothing changed.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        if (focused && !minimised)
        {
            m_hadFocus = true;
        }
        bool away = m_enabled && m_hadFocus && (!focused || minimised);
        if (away == m_paused)
        {
            return null;
        }
        m_paused = away;
        return away;
    }
}

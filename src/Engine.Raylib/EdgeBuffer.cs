using System.Numerics;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The edges of one button (a mouse button, a key) in the order the platform reported them, handed to the game
/// one a frame: a press and release that both arrived between two frames (a touchpad tap) reach it as a press,
/// then a release in the next frame, instead of cancelling out.
/// </summary>
internal sealed class EdgeBuffer
{
    // A burst longer than this (a stuck device repeating) drops its oldest pair rather than lag for seconds.
    private const int Capacity = 16;

    private readonly Queue<(bool Down, Vector2 Position)> m_edges = new(Capacity);
    private bool m_told;
    private bool m_last;

    /// <summary>Whether the game has been told the button is down.</summary>
    public bool IsDown => m_told;

    public int Pending => m_edges.Count;

    /// <summary>The platform saw the button go to <paramref name="down"/>; an edge it already reported is ignored.</summary>
    public void Report(bool down, Vector2 position = default)
    {
        if (down == m_last)
        {
            return;
        }
        if (m_edges.Count >= Capacity)
        {
            m_edges.Dequeue();
            m_edges.Dequeue();
        }
        m_edges.Enqueue((down, position));
        m_last = down;
    }

    /// <summary>A press the platform queued: when the button already counts as down, it went up in between.</summary>
    public void ReportPress(Vector2 position = default)
    {
        if (m_last)
        {
            Report(false, position);
        }
        Report(true, position);
    }

    /// <summary>The next edge for this frame, if any.</summary>
    public bool TryTake(out bool down, out Vector2 position)
    {
        if (m_edges.Count == 0)
        {
            down = m_told;
            position = default;
            return false;
        }
        (down, position) = m_edges.Dequeue();
        m_told = down;
        return true;
    }
}

using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>The covering screens up at the moment, one set per host; a change is told at once.</summary>
public sealed class ScreenCovers
{
    private static readonly HostStatic<ScreenCovers> s_current = new();

    private readonly List<ScreenCover> m_up = new();

    public static ScreenCovers Current => s_current.Value ??= new ScreenCovers();

    public event Action? Changed;

    /// <summary>The reasons the screens up stand for (none when no screen is up).</summary>
    public PauseReasons Reasons
    {
        get
        {
            var reasons = PauseReasons.None;
            for (int i = 0; i < m_up.Count; i++)
            {
                reasons |= m_up[i].Reason;
            }
            return reasons;
        }
    }

    /// <summary>A screen up that also stops the clock between fights.</summary>
    public bool StopsClockBetweenFights
    {
        get
        {
            for (int i = 0; i < m_up.Count; i++)
            {
                if (m_up[i].StopsClockBetweenFights)
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void Add(ScreenCover cover)
    {
        if (!m_up.Contains(cover))
        {
            m_up.Add(cover);
            Changed?.Invoke();
        }
    }

    internal void Remove(ScreenCover cover)
    {
        if (m_up.Remove(cover))
        {
            Changed?.Invoke();
        }
    }
}

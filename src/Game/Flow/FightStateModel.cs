using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Flow;

/// <summary>
/// The one model of where the player is: the phase the level flow has entered, and the reasons a fight stands
/// still, gathered from the screens up, the app's trips to the background and the full-screen ad on show. It
/// decides the game clock: stopped under a full-screen ad, in a fight held by any reason, and between fights
/// under a screen that stops it (the shop); running otherwise.
/// </summary>
public sealed class FightStateModel : IFightState, IDisposable
{
    private readonly EngineHost m_host;
    private readonly ScreenCovers m_covers;
    private readonly Action m_refresh;
    private readonly Action<bool> m_onAppPaused;
    private FightPhase m_phase = FightPhase.Launching;
    private PauseReasons m_reasons;
    private bool m_clockStopped;
    private bool m_videoHoldsFight;
    private bool m_videoAdShown;
    private bool m_videoAdLeft;
    private float m_pace = 1f;

    public FightStateModel(EngineHost host)
    {
        m_host = host;
        m_covers = ScreenCovers.Current;
        m_refresh = Refresh;
        m_onAppPaused = _ => Refresh();
        m_covers.Changed += m_refresh;
        host.AppPaused += m_onAppPaused;
    }

    public event Action? Changed;

    public FightPhase Phase => m_phase;

    public PauseReasons PauseReasons => m_reasons;

    public bool IsFightInPlay => m_phase == FightPhase.Fight && m_reasons == PauseReasons.None;

    /// <summary>A fight has been entered and not decided: in play or held.</summary>
    public bool IsFightOn => m_phase == FightPhase.Fight;

    /// <summary>The video awaited has been on screen and is gone: the app is back in front, its answer may still be on its way.</summary>
    public bool VideoLeftScreen => m_phase == FightPhase.WaitingForVideo && m_videoAdLeft;

    /// <summary>Enters <paramref name="phase"/>; the clock is set from the new state even when the phase stays.</summary>
    public void Enter(FightPhase phase)
    {
        bool changed = m_phase != phase;
        // A video asked for from inside a fight holds that fight until it answers or the level flow lets the fight go on.
        m_videoHoldsFight = phase == FightPhase.WaitingForVideo && (m_phase == FightPhase.Fight || m_videoHoldsFight && !changed);
        if (changed)
        {
            m_videoAdShown = false;
            m_videoAdLeft = false;
        }
        m_phase = phase;
        m_reasons = GatherReasons();
        TrackVideoAd();
        m_clockStopped = ClockStops();
        Time.TimeScale = m_clockStopped ? 0f : m_pace;
        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>Reads the reasons again; the clock is written only when its decision changes.</summary>
    public void Refresh()
    {
        var reasons = GatherReasons();
        bool changed = reasons != m_reasons;
        m_reasons = reasons;
        TrackVideoAd();
        bool stopped = ClockStops();
        if (stopped != m_clockStopped)
        {
            m_clockStopped = stopped;
            Time.TimeScale = stopped ? 0f : m_pace;
        }
        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>How fast the clock runs when it runs: below 1 while the level flow shows a moment slowed down.</summary>
    public void SetPace(float pace)
    {
        m_pace = pace;
        if (!m_clockStopped)
        {
            Time.TimeScale = pace;
        }
    }

    public void Dispose()
    {
        m_covers.Changed -= m_refresh;
        m_host.AppPaused -= m_onAppPaused;
    }

    private PauseReasons GatherReasons()
    {
        var reasons = m_covers.Reasons;
        if (m_host.IsPaused)
        {
            reasons |= PauseReasons.FocusLoss;
        }
        if (GameServices.Of(m_host).StartedAdNetworks?.Showing != null)
        {
            reasons |= PauseReasons.FullScreenAd;
        }
        return reasons;
    }

    private void TrackVideoAd()
    {
        if (m_phase != FightPhase.WaitingForVideo)
        {
            return;
        }
        bool showing = (m_reasons & PauseReasons.FullScreenAd) != 0;
        m_videoAdShown |= showing;
        m_videoAdLeft = m_videoAdShown && !showing;
    }

    private bool ClockStops()
        => (m_reasons & PauseReasons.FullScreenAd) != 0
           || (m_phase == FightPhase.Fight && m_reasons != PauseReasons.None)
           || m_videoHoldsFight
           || m_covers.StopsClockBetweenFights;
}

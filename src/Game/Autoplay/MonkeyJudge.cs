using SpringGlove.Engine;
using SpringGlove.Game.Autoplay.Invariants;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// Judges every frame of one start of the game after its cameras moved, before it is drawn: reads what the player
/// sees and hands it to the run's invariants. The first broken one ends the game with exit code 1.
/// </summary>
public sealed class MonkeyJudge : IFrameSystem, IDisposable
{
    private readonly EngineHost m_host;
    private readonly MonkeyRun m_run;
    private readonly SightReader m_reader;
    private FrameSight m_before = new();
    private FrameSight m_now = new();
    private bool m_first = true;

    private MonkeyJudge(EngineHost host, MonkeyRun run)
    {
        m_host = host;
        m_run = run;
        m_reader = new SightReader(host);
    }

    public SightReader Reader => m_reader;

    /// <summary>The frame last judged.</summary>
    public FrameSight Last => m_before;

    public static MonkeyJudge Attach(EngineHost host, MonkeyRun run)
    {
        var judge = new MonkeyJudge(host, run);
        host.AddSystem(FramePhase.Render, judge);
        return judge;
    }

    public void Run(FramePhase phase)
    {
        if (m_run.Violation != null)
        {
            return;
        }
        m_reader.Read(m_now, m_run.EarlierSeconds + m_host.Clock.UnscaledTimeExact);
        m_now.HookFlicked = m_run.HookFlickFrame >= 0 && m_run.HookFlickFrame == m_now.Frame - 1;
        m_now.HookFlickLasted = m_now.HookFlicked ? m_run.HookFlickFrame - m_run.HookFlickDownFrame : 0;
        m_now.Restarted = m_first && (m_run.Restarts > 0 || m_run.ResumesLedger);
        m_first = false;
        if (m_now.InPlay && !m_before.InPlay)
        {
            m_run.InPlaySince = m_now.RunTime;
        }
        else if (!m_now.InPlay)
        {
            m_run.InPlaySince = -1;
        }
        if (!m_run.Judge(m_before, m_now))
        {
            m_host.RequestQuit(1);
        }
        (m_before, m_now) = (m_now, m_before);
    }

    public void Dispose()
    {
        m_host.RemoveSystem(FramePhase.Render, this);
        m_reader.Dispose();
    }
}

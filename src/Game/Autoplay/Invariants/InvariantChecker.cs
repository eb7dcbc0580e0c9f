namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>Every invariant of a monkey's run, judged in order after each frame; the first broken one is kept.</summary>
public sealed class InvariantChecker
{
    private readonly Invariant[] m_invariants;
    private readonly FrameSight m_before = new();
    private bool m_hasBefore;

    public InvariantChecker(ProfileLedger ledger)
    {
        Conservation = new Conservation(ledger);
        m_invariants =
        [
            new FightHeldOutOfPlay(),
            new ResultOnlyFromPlay(),
            new NoSoftLock(),
            new Liveness(),
            new FightFramed(),
            Conservation,
            new CleanRun(),
        ];
    }

    public Conservation Conservation { get; }

    public Invariant? Broken { get; private set; }

    public string? Problem { get; private set; }

    /// <summary>Judges <paramref name="now"/>; false once an invariant is broken (it stays broken).</summary>
    public bool Check(FrameSight now)
    {
        if (Broken != null)
        {
            return false;
        }
        var before = m_hasBefore ? m_before : null;
        for (int i = 0; i < m_invariants.Length; i++)
        {
            var problem = m_invariants[i].Check(before, now);
            if (problem != null)
            {
                Broken = m_invariants[i];
                Problem = problem;
                return false;
            }
        }
        now.CopyTo(m_before);
        m_hasBefore = true;
        return true;
    }
}

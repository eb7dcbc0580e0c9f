namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// Framing: half a second after a fight comes back into play, both boxers are in the camera's view. A boxer
/// already falling out of the ring by then is not judged: the fall decides the fight within the second.
/// </summary>
public sealed class FightFramed : Invariant
{
    public const double Within = 0.5;

    private double m_inPlaySince = -1;
    private bool m_checked;

    public FightFramed() : base('e', "framing")
    {
    }

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (!now.InPlay || before == null || !before.InPlay || before.LevelId != now.LevelId || now.Restarted)
        {
            m_inPlaySince = now.InPlay ? now.RunTime : -1;
            m_checked = false;
            return null;
        }
        if (m_checked || !now.Live || now.RunTime - m_inPlaySince < Within - 1e-9)
        {
            return null;
        }
        m_checked = true;
        return now.Framed || now.FallingOut ? null : $"the fight has been in play for {Within:0.0} s and a boxer is out of the camera's view";
    }
}

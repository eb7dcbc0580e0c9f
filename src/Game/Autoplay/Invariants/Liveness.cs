namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// Liveness: from any screen the game is back in a fight in play within 90 s of running time (time in the
/// background, which the player chose, does not count), and meanwhile some control or an ad's time-out leads on.
/// </summary>
public sealed class Liveness : Invariant
{
    public const double BackInPlayWithin = 90.0;

    /// <summary>An ad may stay up until the game's 45 s time-out: longer with nothing to press is a dead end.</summary>
    public const double NothingToPressFor = 50.0;

    private double m_outOfPlay;
    private double m_nothingToPress;

    public Liveness() : base('d', "liveness")
    {
    }

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (now.InPlay || before == null)
        {
            m_outOfPlay = 0;
            m_nothingToPress = 0;
            return null;
        }
        double step = now.Restarted || now.Backgrounded ? 0 : Math.Max(0, now.RunTime - before.RunTime);
        m_outOfPlay += step;
        m_nothingToPress = now.ControlsOffered == 0 && !now.Backgrounded ? m_nothingToPress + step : 0;
        if (m_nothingToPress > NothingToPressFor)
        {
            return $"nothing to press and no time-out for {NothingToPressFor:0} s on {now.Screen}";
        }
        if (m_outOfPlay > BackInPlayWithin)
        {
            return $"no fight in play for {BackInPlayWithin:0} s (now on {now.Screen}, {now.ControlsOffered} controls offered)";
        }
        return null;
    }
}

namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>No error or exception in the log, and every physics value the boxers show is finite.</summary>
public sealed class CleanRun : Invariant
{
    public CleanRun() : base('g', "a clean log and finite physics")
    {
    }

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (now.FirstError != null)
        {
            return $"an error in the log: {now.FirstError}";
        }
        return now.NotFinite != null ? $"a physics value is not finite: {now.NotFinite}" : null;
    }
}

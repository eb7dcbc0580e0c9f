namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// One rule a run must keep, judged frame after frame from what the player could see. <see cref="Check"/> returns
/// null while the rule holds, and what broke it the first time it does not.
/// </summary>
public abstract class Invariant
{
    protected Invariant(char letter, string name)
    {
        Letter = letter;
        Name = name;
    }

    public char Letter { get; }

    public string Name { get; }

    /// <summary>Judges the frame <paramref name="now"/> after <paramref name="before"/> (the frame before it, or null for the first).</summary>
    public abstract string? Check(FrameSight? before, FrameSight now);
}

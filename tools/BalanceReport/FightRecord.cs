namespace SpringGlove.BalanceReport;

/// <summary>One fight as the game's analytics stream tells it.</summary>
public sealed record FightRecord(int Level, bool Won, string Cause, double Seconds, int HitsGiven, int HitsTaken)
{
    /// <summary>The cause the game reports for a boxer who fell out after its own backflip.</summary>
    public const string BackflipCause = "backflip";

    public bool PlayerBackflipDeath => !Won && Cause == BackflipCause;
}

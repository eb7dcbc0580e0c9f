namespace SpringGlove.Game.Combat.Boxers;

/// <summary>How a boxer went down; the fight's analytics report it.</summary>
public enum BoxerDeathCause
{
    None,
    Knockout,
    Fall,
    /// <summary>Fell out of the arena having lost its footing during its own backflip.</summary>
    BackflipFall,
}

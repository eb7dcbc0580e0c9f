namespace SpringGlove.Game.Combat.Input;

/// <summary>What a finger lifting off the stick asks for.</summary>
public enum FlickKind
{
    /// <summary>Too slow or held too long: no punch.</summary>
    None,
    Punch,
    /// <summary>A flick within 40° of straight down.</summary>
    Backflip,
}

namespace SpringGlove.Game.Combat.Input;

/// <summary>How the stick's base behaves under the finger.</summary>
public enum JoystickType
{
    /// <summary>The base stays where the layout put it.</summary>
    Fixed = 0,
    /// <summary>The base jumps to where the finger lands.</summary>
    Floating = 1,
    /// <summary>Like floating, and the base follows a finger dragged beyond the rim.</summary>
    Dynamic = 2,
}

namespace SpringGlove.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by their place on the pad (A / Cross is the bottom face button).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    /// <summary>A on an Xbox pad, Cross on a PlayStation pad.</summary>
    FaceDown = 1 << 0,
    /// <summary>B / Circle.</summary>
    FaceRight = 1 << 1,
    /// <summary>X / Square.</summary>
    FaceLeft = 1 << 2,
    /// <summary>Y / Triangle.</summary>
    FaceUp = 1 << 3,
    Start = 1 << 4,
    Select = 1 << 5,
}

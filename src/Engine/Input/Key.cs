namespace SpringGlove.Engine.Input;

/// <summary>The keys the game reacts to; the window backend maps its own keys onto them.</summary>
public enum Key
{
    /// <summary>The back button (Esc on desktop).</summary>
    Back,
    F1,
    P,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    J,
    K,
    Space,
    /// <summary>Saves the fight just ended as a replay, on a result screen.</summary>
    R,
}

namespace SpringGlove.Engine.Input;

/// <summary>The keys the game reacts to; the window backend maps its own keys onto them.</summary>
public enum Key
{
    /// <summary>The back button (Esc on desktop).</summary>
    Back,
    /// <summary>Reloads the first scene of the build.</summary>
    F1,
}

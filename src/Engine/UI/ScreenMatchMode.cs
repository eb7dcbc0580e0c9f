namespace SpringGlove.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference layout fits on screen; the canvas grows along the longer side.</summary>
    Expand,
    /// <summary>The canvas never exceeds the reference layout; parts may fall off screen.</summary>
    Shrink,
}

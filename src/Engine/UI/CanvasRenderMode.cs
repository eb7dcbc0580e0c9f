namespace SpringGlove.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Filling the view of a camera at its plane distance; like the overlay without a camera.</summary>
    ScreenSpaceCamera,
    /// <summary>A flat object in the world (health bars above the boxers).</summary>
    WorldSpace,
}

namespace SpringGlove.Engine.Simulation;

internal static class ShapeLimits
{
    /// <summary>Jitter refuses empty shapes; a zero size becomes this sliver.</summary>
    public const float MinExtent = 1e-3f;
}

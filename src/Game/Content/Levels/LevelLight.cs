namespace SpringGlove.Game.Content.Levels;

/// <summary>The sun: its angles in degrees (pitch down, then heading), colour, strength and the ambient colours.</summary>
public sealed class LevelLight
{
    public float[]? Angles;
    public string? Color;
    public float? Intensity;
    public string? SkyAmbient;
    public string? GroundAmbient;
}

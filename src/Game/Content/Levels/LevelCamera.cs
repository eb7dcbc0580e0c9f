namespace SpringGlove.Game.Content.Levels;

/// <summary>The follow camera's placement: its offset from the follow marker, the aim offset, field of view and marker distance.</summary>
public sealed class LevelCamera
{
    public float[]? Offset;
    public float[]? LookAtOffset;
    public float? FieldOfView;
    public float? TargetDistance;
}

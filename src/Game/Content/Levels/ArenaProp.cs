namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// A prop that reacts in play: a "crate" fixed until a glove knocks it loose, a "glass" pane that shatters into
/// <see cref="Shards"/> (columns, rows) when a glove strikes it, or a "floater" body falling with its own
/// <see cref="GravityScale"/>.
/// </summary>
public sealed class ArenaProp
{
    public string? Type;
    public string? Name;
    public float[]? Size;
    public float[]? Position;
    public float[]? Rotation;
    public string? Color;
    public float? Mass;
    public int[]? Shards;
    public float? Force;
    public float? GravityScale;
    /// <summary>A floater's look and collider: "box" or "sphere" (size x is the diameter).</summary>
    public string? Shape;
}

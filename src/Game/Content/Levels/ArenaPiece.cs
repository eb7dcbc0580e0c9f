namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// A fixed part of the arena: a "box" (size x, y, z), a "cylinder" (radius, height, upright before its rotation)
/// or a "ramp" (a wedge: size x wide, y high at its back, z long, rising towards +z). Solid pieces collide and
/// count towards the level's bounds; others are only seen.
/// </summary>
public sealed class ArenaPiece
{
    public string? Shape;
    public string? Name;
    public float[]? Size;
    public float? Radius;
    public float? Height;
    public float[]? Position;
    public float[]? Rotation;
    public string? Color;
    public bool Solid = true;
}

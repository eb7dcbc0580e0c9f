using System.Numerics;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Vectors as level files write them, [x, y, z].</summary>
public static class LevelVectors
{
    public static Vector3 Of(float[]? value) => value is { Length: 3 } ? new Vector3(value[0], value[1], value[2]) : Vector3.Zero;

    public static Vector3 Or(float[]? value, Vector3 fallback) => value is { Length: 3 } ? Of(value) : fallback;
}

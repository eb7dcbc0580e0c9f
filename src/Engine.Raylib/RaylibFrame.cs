using System.Numerics;
using RColor = Raylib_cs.Color;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The one place where the game's frame meets Raylib's. The game's matrices are System.Numerics row-vector
/// matrices of a left-handed world whose projection already lands in OpenGL clip space; Raylib reads its
/// matrices column-vector, so each is handed over transposed. Screen points flip from y-up to Raylib's y-down.
/// </summary>
internal static class RaylibFrame
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>A matrix read from Raylib as a row-vector matrix of the game's.</summary>
    public static Matrix4x4 FromRaylib(in Matrix4x4 columnVector) => Matrix4x4.Transpose(columnVector);

    public static RColor ToRaylib(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>A screen point of the game (pixels, origin bottom-left) as a Raylib window point (origin top-left).</summary>
    public static Vector2 ToWindow(Vector2 screen, int windowHeight) => new(screen.X, windowHeight - screen.Y);

    /// <summary>A Raylib window point as a screen point of the game.</summary>
    public static Vector2 FromWindow(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}

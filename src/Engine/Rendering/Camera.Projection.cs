using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// Conversions between world points and screen pixels. Screen points are in pixels from the bottom-left corner,
/// y up, over the device's screen size. The world is left-handed (X right, Y up, Z forward); the projection maps
/// it straight into the GPU's clip space (x right, y up, depth -1 near to 1 far), so the window draws through
/// the same matrices that headless code projects with.
/// </summary>
public sealed partial class Camera
{
    public float Aspect => Device.ScreenHeight > 0 ? (float)Device.ScreenWidth / Device.ScreenHeight : 1f;

    /// <summary>World to camera space (camera at the origin looking along +Z), row-vector convention.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
            return Matrix4x4.CreateTranslation(-Transform.Position) * rotation;
        }
    }

    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Left-handed perspective into clip space, row-vector convention.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * Euler.Deg2Rad;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float ys = 1f / MathF.Tan(fov / 2f);
        float xs = ys / MathF.Max(aspect, 1e-6f);
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>How many screen pixels one world unit spans at <paramref name="distance"/> in front of the camera.</summary>
    public float PixelsPerUnitAt(float distance)
    {
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * Euler.Deg2Rad;
        return Device.ScreenHeight / (2f * MathF.Tan(fov / 2f) * MathF.Max(distance, NearClip));
    }

    /// <summary>x, y in pixels; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Device.ScreenWidth, viewport.Y * Device.ScreenHeight, viewport.Z);
    }

    /// <summary>0 to 1 across the view from the bottom-left corner; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// <summary>The ray from the camera through a screen point; the direction is normalised.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var t = Transform;
        float halfHeight = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad);
        float nx = Device.ScreenWidth > 0 ? screen.X / Device.ScreenWidth * 2f - 1f : 0f;
        float ny = Device.ScreenHeight > 0 ? screen.Y / Device.ScreenHeight * 2f - 1f : 0f;
        origin = t.Position;
        direction = Vector3.Normalize(t.Forward + t.Right * (nx * halfHeight * Aspect) + t.Up * (ny * halfHeight));
    }

    /// <summary>The world point <c>screen.Z</c> in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        ScreenPointToRay(new Vector2(screen.X, screen.Y), out var origin, out var direction);
        float forward = Vector3.Dot(direction, Transform.Forward);
        return origin + direction * (screen.Z / MathF.Max(forward, 1e-6f));
    }
}

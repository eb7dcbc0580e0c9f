using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.UI;

/// <summary>
/// How a canvas's points reach the window: straight (screen canvases lay out in screen pixels) or through a
/// camera, taken once per frame. Equal projections give equal window points, so meshes built under one stay good.
/// </summary>
public readonly record struct UiProjection(bool ThroughCamera, Matrix4x4 ViewProjection, float NearClip, Vector2 ScreenSize, int WindowHeight)
{
    public static UiProjection Screen(int windowHeight) => new(false, default, 0f, default, windowHeight);

    public static UiProjection Camera(Camera camera, int windowHeight)
        => new(true, camera.ViewProjectionMatrix, camera.NearClip, new Vector2(Device.ScreenWidth, Device.ScreenHeight), windowHeight);

    /// <summary>A local point of a UI element as a window pixel (y down); false behind the camera.</summary>
    public bool ToWindow(Vector2 local, in Matrix4x4 toWorld, out Vector2 window)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), toWorld);
        Vector2 screen;
        if (!ThroughCamera)
        {
            screen = new Vector2(world.X, world.Y);
        }
        else
        {
            // As the camera's own screen-point conversion, with the matrix taken once.
            var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
            if (clip.W <= NearClip)
            {
                window = default;
                return false;
            }
            float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
            screen = new Vector2((clip.X / w * 0.5f + 0.5f) * ScreenSize.X, (clip.Y / w * 0.5f + 0.5f) * ScreenSize.Y);
        }
        window = new Vector2(screen.X, WindowHeight - screen.Y);
        return true;
    }
}

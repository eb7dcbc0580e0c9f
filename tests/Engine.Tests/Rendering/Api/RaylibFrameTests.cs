using System.Numerics;
using SpringGlove.Engine.Raylib;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Api;

/// <summary>The hand-over to Raylib, checked without opening a window.</summary>
public class RaylibFrameTests
{
    /// <summary>Raylib transforms column vectors: x' = m0 x + m4 y + m8 z + m12, with m0, m4, m8, m12 the first row in memory.</summary>
    private static Vector3 RaylibTransform(Vector3 v, Matrix4x4 m)
        => new(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14,
            m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24,
            m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34);

    [Fact]
    public void MatricesMoveAPointAsTheGameDoes()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(10f, 90f, 0f)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var point = new Vector3(0.5f, -1f, 2f);
        var expected = Vector3.Transform(point, world);
        var actual = RaylibTransform(point, RaylibFrame.ToRaylib(world));
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} became {actual}");
    }

    [Fact]
    public void PlusXOfTheCameraLandsRightOfTheWindowCentre()
    {
        using var host = TestHost.Create();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -5f);
        camera.Transform.LookAt(Vector3.Zero);
        var screen = camera.WorldToScreenPoint(new Vector3(1f, 0f, -1f));
        var window = RaylibFrame.ToWindow(new Vector2(screen.X, screen.Y), Device.ScreenHeight);
        Assert.True(window.X > Device.ScreenWidth / 2f);
        // Ground nearer than the point looked at shows below the middle of the picture: larger y in window pixels.
        Assert.True(window.Y > Device.ScreenHeight / 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1280f)]
    [InlineData(100f, 1280f, 100f, 0f)]
    [InlineData(360f, 640f, 360f, 640f)]
    public void WindowPointsFlipTheVerticalAxis(float x, float y, float windowX, float windowY)
    {
        var window = RaylibFrame.ToWindow(new Vector2(x, y), 1280);
        Assert.Equal(new Vector2(windowX, windowY), window);
        Assert.Equal(new Vector2(x, y), RaylibFrame.FromWindow(window, 1280));
    }

    [Fact]
    public void ColoursBecomeBytes()
    {
        var color = RaylibFrame.ToRaylib(new Color(1f, 0.5f, -1f, 2f));
        Assert.Equal((byte)255, color.R);
        Assert.Equal((byte)128, color.G);
        Assert.Equal((byte)0, color.B);
        Assert.Equal((byte)255, color.A);
    }
}

/*
 * Pins down the camera's conventions: +X to the right and +Y to the top of the screen, screen Z as
 * distance ahead, and the clip depth range. Each test makes its host first and then a camera
 * through MakeCamera, since the camera is a scene object living in that host.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Api;

public class ProjectionTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        // The turn comes after the move because the direction to the target depends on where the
        // camera stands.
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]
    [InlineData(-1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]
    [InlineData(0f, -1f, false, false)]
    public void MarkerLandsOnItsSideOfThePicture(float x, float y, bool right, bool top)
    {
        using var host = TestHost.Create();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 5f));
        // A zero coordinate lies on the centre line, on neither side, so that axis is left out.
        if (x != 0f)
        {
            Assert.Equal(right, screen.X > Device.ScreenWidth / 2f);
        }
        if (y != 0f)
        {
            Assert.Equal(top, screen.Y > Device.ScreenHeight / 2f);
        }
        // Z is the depth in world units, not a clip value.
        Assert.Equal(5f, screen.Z, 3);
    }

    [Fact]
    public void PlusXStaysOnTheRightSeenFromBehindAndAbove()
    {
        using var host = TestHost.Create();
        var camera = MakeCamera(new Vector3(0f, 4f, -6f), Vector3.Zero);
        var marker = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, 0f));
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.True(marker.X > Device.ScreenWidth / 2f);
        // The point looked at lands in the exact middle, however the camera is tilted.
        Assert.Equal(Device.ScreenWidth / 2f, centre.X, 2);
        Assert.Equal(Device.ScreenHeight / 2f, centre.Y, 2);
    }

    [Fact]
    public void ClipDepthRunsFromMinusOneAtNearToOneAtFar()
    {
        using var host = TestHost.Create();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), camera.ViewProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0f, 0f, 50f, 1f), camera.ViewProjectionMatrix);
        // Dividing by W gives the final depth. The range is OpenGL's -1 to 1, not the 0 to 1 of
        // System.Numerics' own perspective matrices.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void ScreenToWorldInvertsWorldToScreen()
    {
        using var host = TestHost.Create();
        var camera = MakeCamera(new Vector3(2f, 3f, -4f), new Vector3(0f, 1f, 2f));
        camera.FieldOfView = 50f;
        var world = new Vector3(0.7f, 1.3f, 1.9f);
        var screen = camera.WorldToScreenPoint(world);
        // The depth in screen.Z is what makes the way back unique; X and Y alone would give a
        // whole ray of points.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }
}

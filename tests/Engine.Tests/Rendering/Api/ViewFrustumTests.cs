using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Api;

public class ViewFrustumTests
{
    /// <summary>A unit box placed at (x, y, z) and scaled, seen by a camera at the origin looking along +z.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind
    [InlineData(-40f, 0f, 10f, 1f, false)]   // far out to the left
    [InlineData(0f, 40f, 10f, 1f, false)]    // far above
    [InlineData(0f, 0f, 600f, 1f, false)]    // past the far plane
    [InlineData(0f, 0f, 0.05f, 1f, true)]    // round the eye, reaching in front of the near plane
    [InlineData(-40f, 0f, 10f, 70f, true)]   // left of the view, but so large that it reaches into it
    public void BoxIsSeenUnlessWhollyOutsideOnePlane(float x, float y, float z, float scale, bool seen)
    {
        using var host = TestHost.Create();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LookAt(Vector3.UnitZ);
        var frustum = new ViewFrustum(camera.ViewProjectionMatrix);
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, frustum.Overlaps(new Vector3(-0.5f), new Vector3(0.5f), place));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void TurnedBoxIsMeasuredWhereItsCornersGo(float forward, bool seen)
    {
        using var host = TestHost.Create();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LookAt(Vector3.UnitZ);
        var frustum = new ViewFrustum(camera.ViewProjectionMatrix);
        // A long thin box along its own x, turned a quarter about up so that x runs ahead of the camera or behind it.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        if (MathF.Sign(Vector3.TransformNormal(Vector3.UnitX, turn).Z) != MathF.Sign(forward))
        {
            turn = Matrix4x4.CreateRotationY(-MathF.PI / 2f);
        }

        Assert.Equal(seen, frustum.Overlaps(new Vector3(1f, -0.1f, -0.1f), new Vector3(30f, 0.1f, 0.1f), turn));
    }
}

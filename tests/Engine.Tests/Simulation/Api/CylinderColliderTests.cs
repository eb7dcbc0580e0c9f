/*
 * Checks that a cylinder collider is really round to rays and that its bounds follow its radius
 * and height. The ray test drops rays onto a thin disc near its rim, in a direction where a box
 * would reach further.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Api;

public class CylinderColliderTests
{
    /// <summary>
    /// The radius is 3, so 2.9 hits and 3.1 misses. A square with the same half-width reaches about
    /// 4.24 along the diagonal and would wrongly catch 3.1.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(2.2f, true)]
    [InlineData(3.1f, false)]
    public void RoundPlatformEndsAtItsRadiusNotAtABoxCorner(float along, bool expected)
    {
        using var host = TestHost.Create();
        var platform = new SceneObject("Platform");
        // Centred at -0.2 with height 0.4, the disc has its top face at y = 0, where the hit point
        // is expected.
        platform.Transform.Position = new Vector3(0f, -0.2f, 0f);
        var cylinder = platform.AddComponent<CylinderCollider>();
        cylinder.Radius = 3f;
        cylinder.Height = 0.4f;
        host.Step();
        // Along the diagonal a square of the same size would still be under the ray.
        var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * along;
        bool hit = Physics.RayCast(diagonal + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var info, 10f);
        Assert.Equal(expected, hit);
        if (hit)
        {
            Assert.Equal(0f, info.Point.Y, 3);
        }
    }

    [Fact]
    public void BoundsSpanRadiusAndHeight()
    {
        using var host = TestHost.Create();
        var cylinder = new SceneObject("Post").AddComponent<CylinderCollider>();
        cylinder.Radius = 0.5f;
        cylinder.Height = 2f;
        var bounds = cylinder.Bounds;
        // Width is twice the radius, 2 × 0.5 = 1, while height is used as it stands.
        Assert.Equal(1f, bounds.Size.X, 2);
        Assert.Equal(1f, bounds.Size.Z, 2);
        Assert.Equal(2f, bounds.Size.Y, 2);
    }
}

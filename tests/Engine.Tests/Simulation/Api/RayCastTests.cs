/*
 * Fires rays straight down at simple scenes and checks what they hit, how far they reach and what
 * they skip. No test steps the host before casting, so colliders have to be visible to rays as
 * soon as they are created. The floor's surface lies at y = 0, which makes a ray's starting height
 * its distance to the floor.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Api;

public class RayCastTests
{
    [Fact]
    public void HitsTheNearestColliderWithPointNormalAndDistance()
    {
        using var host = TestHost.Create();
        var floor = PhysicsScene.Floor();
        PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // At x = 3 the ray passes the crate, which spans only -0.5 to 0.5, and travels the full 10
        // to the floor.
        Assert.True(Physics.RayCast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.True(Physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Crate", hit.SceneObject.Name);
        // The crate stands from 0 to 1, so the ray stops at its top after 10 - 1 = 9, before the
        // floor.
        Assert.Equal(9f, hit.Distance, 3);
    }

    /// <summary>
    /// The floor is 10 away: 5 falls short, while 20 and infinity reach it.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(20f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void MaxDistanceLimitsTheRay(float maxDistance, bool expected)
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        Assert.Equal(expected, Physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, maxDistance));
    }

    [Fact]
    public void DefaultMaskSkipsTheIgnoreRayCastLayerAndTriggers()
    {
        using var host = TestHost.Create();
        PhysicsScene.Box("Hidden", new Vector3(0, 0, 0), Vector3.One, layer: Physics.IgnoreRayCastLayer);
        PhysicsScene.Box("Zone", new Vector3(0, 3, 0), Vector3.One).IsTrigger = true;
        Assert.False(Physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY));
        // Same ray and scene, so only the explicit mask can turn the miss into a hit.
        Assert.True(Physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Physics.AllLayers));
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesOutOfIt()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        PhysicsScene.Box("Boxer", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        // The ray starts at the box's centre. Reporting the collider it starts in would return
        // "Boxer" and hide the floor beneath it.
        Assert.True(Physics.RayCast(new Vector3(0, 1, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.SceneObject.Name);
    }
}

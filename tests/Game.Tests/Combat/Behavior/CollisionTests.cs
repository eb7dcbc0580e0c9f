/*
 * Walks a boxer into a wall, another boxer, a body part and a loose crate, and checks which of
 * them stop it. BoxerFixture builds the floor and the bodies, a held stick drives the boxer toward
 * positive Z, and the host steps the simulation before positions are read. Ignored colliders and
 * layer masks are set before the stepping, so they hold for the whole walk.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using static SpringGlove.Game.Tests.Combat.BoxerFixture;

namespace SpringGlove.Game.Tests.Combat.Behavior;

public class CollisionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoredCollidersLetTheBoxerThroughOthersBlockIt(bool ignored)
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var wall = Wall(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.5f));
        var boxer = Boxer(Vector3.Zero);
        if (ignored)
        {
            boxer.IgnoredColliders.Add(wall);
        }
        Hold(boxer, Stick(0f, 1f));
        host.StepSeconds(1.5f);
        float z = boxer.Transform.Position.Z;
        if (ignored)
        {
            Assert.True(z > 5f, $"went through the ignored wall, z = {z}");
        }
        else
        {
            // The wall's near face is at 2.75 and the capsule radius is 0.5.
            Assert.InRange(z, 2.2f, 2.26f);
            Assert.Equal(0f, boxer.Transform.Position.Y, 1);
        }
    }

    [Fact]
    public void TwoMotorsBlockEachOther()
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var walker = Boxer(Vector3.Zero);
        var other = Boxer(new Vector3(0f, 0f, 3f));
        Hold(walker, Stick(0f, 1f));
        host.StepSeconds(1f);
        // Two capsules of radius 0.5 touch when their centres are 1 apart, so the walker stops
        // near 3 - 1 = 2.
        Assert.InRange(walker.Transform.Position.Z, 1.9f, 2.05f);
        Assert.Equal(3f, other.Transform.Position.Z, 1);
    }

    [Fact]
    public void MotorLeavesOutTheBodyPartLayerAndPushesProps()
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var part = Wall(new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.2f), "OtherBoxerArm");
        part.SceneObject.Layer = 16;
        var crateObject = new SceneObject("Crate");
        crateObject.Transform.Position = new Vector3(0f, 0.5f, 6f);
        crateObject.AddComponent<BoxCollider>();
        var crate = crateObject.AddComponent<Body>();
        var boxer = Boxer(Vector3.Zero);
        // Clears bit 16, the layer given to the arm above; the other bits stay set, so the floor
        // and the crate still collide.
        boxer.Motor!.CollidableLayers = ~(1 << 16);
        Hold(boxer, Stick(0f, 1f));
        host.StepSeconds(1f);
        // The arm's far face is at 2.1, so a Z beyond 4 is well past it.
        Assert.True(boxer.Transform.Position.Z > 4f, "walked through the body part");
        Assert.True(crate.Transform.Position.Z > 6.2f, "the crate was pushed");
    }
}

/*
 * Checks how a boxer falls off an edge and how WillFall foresees it. The first test runs the
 * physics step by step and compares the motor's velocity with the fall formula until the boxer
 * lands. The others build a small scene and ask WillFall directly, with stick directions and
 * positions on either side of the point where the answer changes.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using static SpringGlove.Game.Tests.Combat.BoxerFixture;

namespace SpringGlove.Game.Tests.Combat.Movement.Behavior;

public class FallingTests
{
    [Fact]
    public void PushedOffAnEdgeTheBoxerFallsAndStandsOnlyWhenItLands()
    {
        using var host = TestHost.Create();
        Platform(0f, 4f, 4f);
        Platform(-10f, 40f, 40f, name: "Ground");
        var boxer = Boxer(new Vector3(1.2f, 0f, 0f));
        host.StepPhysics(5);
        Assert.True(boxer.Motor!.GroundingStatus.IsStableOnGround);
        boxer.AddVelocity(new Vector3(20f, 0f, 0f));
        bool leftGround = false;
        bool stoodInTheAir = false;
        // Not compared until the boxer has been airborne for a step, by which time the loop has
        // replaced it with a real velocity.
        float previousVy = 0f;
        float dt = Clock.PhysicsStep;
        for (int i = 0; i < 200; i++)
        {
            host.StepPhysics(1);
            var motor = boxer.Motor;
            bool stable = motor.GroundingStatus.IsStableOnGround;
            float y = motor.TransientPosition.Y;
            if (!stable)
            {
                // leftGround is set after this check, so the first airborne step is not compared.
                // The height limits also keep out the steps around the edge and around the landing
                // at -10, where contacts may alter the velocity.
                if (leftGround && y < -0.5f && y > -9f)
                {
                    // In free fall: gravity, then drag, exactly as the controller applies them.
                    float vy = motor.BaseVelocity.Y;
                    // Gravity is added before the division by drag; the other order would give a
                    // different speed.
                    float expected = (previousVy + boxer.Gravity.Y * dt) / (1f + boxer.Drag * dt);
                    Assert.Equal(expected, vy, 3);
                }
                leftGround = true;
            }
            else if (leftGround && y > -9.9f)
            {
                // Stable ground above -9.9 after leaving the edge can only be a false report, as
                // the floor is at -10 and the 0.1 is slack.
                stoodInTheAir = true;
            }
            previousVy = motor.BaseVelocity.Y;
        }
        Assert.True(leftGround);
        Assert.False(stoodInTheAir);
        Assert.True(boxer.Motor.GroundingStatus.IsStableOnGround, "it stands again once it lands");
        Assert.Equal(-10f, boxer.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Walking towards +X, the answer flips between x = 1.4 and x = 1.6. At 1.6 the boxer is still
    /// safe if it turns back or walks along Z, where the platform is 40 long.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f, 0f, false)]
    [InlineData(1.4f, 1.0f, 0f, false)]
    [InlineData(1.6f, 1.0f, 0f, true)]
    [InlineData(1.6f, -1.0f, 0f, false)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, 0f, -1f, false)]
    [InlineData(1.6f, 0f, 1f, false)]
    public void WillFallLooksOneProbeDistanceAhead(float x, float stickX, float stickY, bool expected)
    {
        using var host = TestHost.Create();
        Platform(0f, 4f, 40f);
        var boxer = Boxer(new Vector3(x, 0f, 0f));
        host.Step();
        Assert.Equal(expected, boxer.WillFall(new Vector2(stickX, stickY)));
    }

    /// <summary>
    /// The marker is 0.04 thick. At 0.95 it lies just below the probe's start at height 1 and is
    /// hit; at 1.05 it lies above the start and is missed, so nothing is found below.
    /// </summary>
    [Theory]
    [InlineData(0.95f, false)]
    [InlineData(1.05f, true)]
    public void StillStickProbesStraightDownFromOneUnitUp(float markerHeight, bool expected)
    {
        using var host = TestHost.Create();
        var boxer = Boxer(new Vector3(3f, 0f, 0f));
        BoxerFixture.Wall(new Vector3(3f, markerHeight, 0f), new Vector3(0.04f), "Marker");
        Assert.Equal(expected, boxer.WillFall(Vector2.Zero));
    }

    [Fact]
    public void WillFallSkipsTheIgnoreRayCastLayer()
    {
        using var host = TestHost.Create();
        var floor = Platform(0f, 4f, 4f);
        floor.SceneObject.Layer = Physics.IgnoreRayCastLayer;
        var boxer = Boxer(Vector3.Zero);
        Assert.True(boxer.WillFall(new Vector2(1f, 0f)));
    }
}

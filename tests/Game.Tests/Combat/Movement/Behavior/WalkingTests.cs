/*
 * Checks how stick and camera input become a boxer's velocity and facing. Most tests hold an input
 * on a wide platform, step the physics and read the motor's BaseVelocity; the camera cases only
 * call SetInputs and read the resulting vectors, with no step. The timing tests take the step
 * length from Clock and compare with an exponential approach of sharpness 15 to a top speed of 10.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Movement;
using static SpringGlove.Game.Tests.Combat.BoxerFixture;

namespace SpringGlove.Game.Tests.Combat.Movement.Behavior;

public class WalkingTests
{
    /// <summary>
    /// Speed is 10 times the stick's length, with the length capped at 1: 0.5 gives 5, while (3, 4)
    /// has length 5 and still gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 5f)]
    [InlineData(0f, 1f, 10f)]
    [InlineData(0.6f, 0.8f, 10f)]
    [InlineData(3f, 4f, 10f)]
    public void StickLengthSetsTheWalkingSpeed(float right, float forward, float speed)
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var boxer = Boxer(Vector3.Zero);
        Hold(boxer, Stick(right, forward));
        // Long enough for the exponential approach to settle within the two decimals compared
        // below.
        host.StepPhysics(100);
        var velocity = boxer.Motor!.BaseVelocity;
        Assert.Equal(speed, velocity.Length(), 2);
        Assert.Equal(0f, velocity.Y, 3);
        Assert.True(boxer.Motor.GroundingStatus.IsStableOnGround);
    }

    [Fact]
    public void SpeedApproachesItsTargetWithATimeConstantOfOneFifteenth()
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var boxer = Boxer(Vector3.Zero);
        Hold(boxer, Stick(0f, 1f));
        // One step runs before the loop and one at the end of each pass, so exactly n steps have
        // passed at check n.
        host.StepPhysics(1);
        float dt = Clock.PhysicsStep;
        for (int n = 1; n <= 10; n++)
        {
            // After 1/15 of a second the exponent is -1 and the speed is about 6.3 of 10.
            float expected = 10f * (1f - MathF.Exp(-15f * dt * n));
            Assert.Equal(expected, boxer.Motor!.BaseVelocity.Z, 2);
            host.StepPhysics(1);
        }
    }

    [Fact]
    public void ReleasedStickDecaysWithTheSameSharpness()
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var boxer = Boxer(Vector3.Zero);
        var holder = Hold(boxer, Stick(0f, 1f));
        host.StepPhysics(100);
        holder.Inputs = Stick(0f, 0f);
        // Holding the zero stick covers the coming steps; setting it directly as well lets
        // MoveInputVector be checked before any step runs.
        boxer.SetInputs(holder.Inputs);
        Assert.Equal(Vector3.Zero, boxer.MoveInputVector);
        host.StepPhysics(5);
        // The hundred steps above brought the speed to 10, so the decay starts from there.
        float expected = 10f * MathF.Exp(-15f * Clock.PhysicsStep * 5);
        Assert.Equal(expected, boxer.Motor!.BaseVelocity.Length(), 2);
    }

    /// <summary>
    /// Each row pairs camera angles in degrees with the expected walking direction. The row pitched
    /// by 30 still expects a flat vector of full length, so pitch must neither tilt nor shorten the
    /// movement.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { new Vector3(0, 0, 0), Vector3.UnitZ },
        { new Vector3(0, 90, 0), Vector3.UnitX },
        { new Vector3(30, 180, 0), -Vector3.UnitZ },
        // Straight down: the camera's up gives forward.
        { new Vector3(90, 0, 0), Vector3.UnitZ },
        { new Vector3(90, 90, 0), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void ForwardStickWalksWhereTheCameraFaces(Vector3 cameraEuler, Vector3 expected)
    {
        using var host = TestHost.Create();
        var boxer = Boxer(Vector3.Zero);
        boxer.SetInputs(Stick(0f, 1f, Euler.ToQuaternion(cameraEuler)));
        var move = boxer.MoveInputVector;
        Assert.Equal(expected.X, move.X, 3);
        Assert.Equal(expected.Y, move.Y, 3);
        Assert.Equal(expected.Z, move.Z, 3);
        Assert.Equal(expected.X, boxer.LookInputVector.X, 3);
        Assert.Equal(expected.Z, boxer.LookInputVector.Z, 3);
    }

    [Fact]
    public void BoxerTurnsTowardsTheCamerasForward()
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var boxer = Boxer(Vector3.Zero);
        // The stick is at rest, so only the camera's yaw of 90 degrees can turn the boxer, and it
        // should end up facing +X.
        Hold(boxer, Stick(0f, 0f, Euler.ToQuaternion(0, 90, 0)));
        host.StepPhysics(100);
        var forward = boxer.Motor!.CharacterForward;
        Assert.Equal(1f, forward.X, 2);
        Assert.Equal(1f, boxer.Transform.Up.Y, 3);
    }

    [Fact]
    public void AddedVelocitiesBeforeAStepAddUp()
    {
        using var host = TestHost.Create();
        Platform(0f, 200f, 200f);
        var boxer = Boxer(Vector3.Zero);
        // Lets the boxer settle on the platform before the pushes are added.
        host.StepPhysics(2);
        boxer.AddVelocity(new Vector3(1f, 0f, 0f));
        boxer.AddVelocity(new Vector3(0f, 0f, 2f));
        host.StepPhysics(1);
        // Both pushes must show undiminished to three decimals, so the step that applies them must
        // not also decay them.
        Assert.Equal(1f, boxer.Motor!.BaseVelocity.X, 3);
        Assert.Equal(2f, boxer.Motor.BaseVelocity.Z, 3);
        // Consumed: the next step only decays it.
        host.StepPhysics(1);
        Assert.True(boxer.Motor.BaseVelocity.Z < 2f);
    }
}

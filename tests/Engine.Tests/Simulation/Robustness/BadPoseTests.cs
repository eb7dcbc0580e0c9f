/*
 * Feeds NaN, infinite and oversized values into poses, velocities, pushes and joints, and checks
 * that the damage stays contained. The tests step long enough for a repeated fault to show, then
 * look for a single log line, finite positions or a world that still moves. Two of them go on to
 * give valid input and expect it to work, so a refusal must not leave the object disabled.
 */
using System.Numerics;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Robustness;

public class BadPoseTests
{
    [Fact]
    public void ANonFinitePoseIsReportedOnceAndTheWorldKeepsStepping()
    {
        using var host = TestHost.Create();
        var broken = PhysicsScene.KinematicBox("Broken", Vector3.Zero);
        // Stands well away from the broken box, so its fall shows only whether the world still
        // steps.
        var faller = PhysicsScene.DynamicBox("Faller", new Vector3(5, 10, 0));
        host.Step();
        broken.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.StepSeconds(0.5f);
        // The pose stays NaN for the whole half second, so a report on each step would give many
        // lines here.
        Assert.Single(host.Log.Captured, line => line.Contains("'Broken' has a non-finite pose"));
        Assert.True(faller.Transform.Position.Y < 9f);
    }

    [Fact]
    public void AControllerVelocityOfNaNStopsTheCharacter()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var obj = new SceneObject("Character");
        var motor = obj.AddComponent<CharacterMotor>();
        motor.CharacterController = obj.AddComponent<NaNController>();
        host.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, motor.BaseVelocity);
        Assert.True(float.IsFinite(motor.Transform.Position.X));
    }

    /// <summary>
    /// The first two amounts are not finite, 1e20 is finite but far too large, and 5000 is refused
    /// as a direct change of velocity.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, ForceMode.Force)]
    [InlineData(float.PositiveInfinity, ForceMode.Impulse)]
    [InlineData(1e20f, ForceMode.Force)]
    [InlineData(5000f, ForceMode.VelocityChange)]
    public void APushThatWouldBreakTheSolverIsRefusedWithOneLine(float amount, ForceMode mode)
    {
        using var host = TestHost.Create();
        var shard = PhysicsScene.DynamicBox("Shard", new Vector3(0, 10, 0));
        host.Step();
        // Ten refused calls, five of each kind, must share one log line.
        for (int i = 0; i < 5; i++)
        {
            shard.AddForce(new Vector3(amount, 0, 0), mode);
            shard.AddExplosionForce(amount, Vector3.Zero, 100f, mode);
        }
        host.StepSeconds(0.5f);
        Assert.Single(host.Log.Captured, line => line.Contains("'Shard' refuses the push"));
        // Being below 10 shows that the shard still falls, so refusing the push did not freeze it.
        Assert.True(JitterFinite(shard.Transform.Position) && shard.Transform.Position.Y < 10f);
        // The shard is already falling, which takes some of the 50 away; hence the looser bound of
        // 40 below.
        shard.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        host.StepPhysics();
        Assert.True(shard.Velocity.Y > 40f, "a sound push still acts after a refused one");
    }

    [Fact]
    public void AJointWithABrokenAnchorIsNotMade_OneLineNotOneAStep()
    {
        using var host = TestHost.Create();
        var anchor = PhysicsScene.KinematicBox("Anchor", Vector3.Zero);
        var link = PhysicsScene.DynamicBox("Link", new Vector3(1, 0, 0));
        var joint = link.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = anchor;
        joint.Anchor = new Vector3(float.NaN, 0, 0);
        host.StepSeconds(0.5f);
        Assert.False(joint.IsJoined);
        Assert.Single(host.Log.Captured, line => line.Contains("Joint on 'Link' is not made"));
        // The refusal has to come from a check, not from an exception caught around a hook.
        Assert.Equal(0, host.HookExceptionCount);
        joint.Anchor = new Vector3(-0.5f, 0, 0);
        // The joint was refused earlier, so the corrected anchor is followed by an explicit
        // rebuild before the next physics step.
        joint.Rebuild();
        host.StepPhysics();
        Assert.True(joint.IsJoined);
    }

    /// <summary>
    /// A NaN height already fails the comparison with 10, but a bad X or Z would slip through
    /// without this.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private sealed class NaNController : CharacterControllerBehaviour
    {
        public override void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) => currentVelocity = new Vector3(float.NaN);

        public override void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => currentRotation = new Quaternion(float.NaN, 0, 0, 0);
    }
}

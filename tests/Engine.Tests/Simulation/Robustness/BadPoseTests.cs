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
        var faller = PhysicsScene.DynamicBox("Faller", new Vector3(5, 10, 0));
        host.Step();
        broken.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.StepSeconds(0.5f);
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

    private sealed class NaNController : CharacterControllerBehaviour
    {
        public override void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) => currentVelocity = new Vector3(float.NaN);

        public override void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => currentRotation = new Quaternion(float.NaN, 0, 0, 0);
    }
}

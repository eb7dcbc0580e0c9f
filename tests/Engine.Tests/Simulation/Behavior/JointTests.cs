/*
 * Checks the ball-socket joint: that it keeps its anchor in place, limits swing and stops joined
 * bodies from colliding. Anchors are given in the body's own space. With no connected body set,
 * the joint holds to a fixed point in the world. The swing tests therefore measure from that
 * point, (0, 5, 0), after or while stepping the host.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Behavior;

public class JointTests
{
    [Fact]
    public void BallSocketHoldsAPendulumAtItsAnchor()
    {
        using var host = TestHost.Create();
        var bob = PhysicsScene.DynamicBox("Bob", new Vector3(1, 5, 0), 0.2f);
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        // The bob is at (1, 5, 0), so this anchor lands at (0, 5, 0) in the world and makes an arm
        // of length 1.
        joint.Anchor = new Vector3(-1, 0, 0);
        host.StepSeconds(2f);
        Assert.True(joint.IsJoined);
        float length = Vector3.Distance(bob.Transform.Position, new Vector3(0, 5, 0));
        Assert.InRange(length, 0.95f, 1.05f);
        Assert.True(bob.Transform.Position.Y < 4.8f, "the bob swung down");
    }

    /// <summary>
    /// With 180 the bar may swing freely from one side to the other, so it should pass 150. With 30
    /// it must stay under 50, which leaves room for overshoot.
    /// </summary>
    [Theory]
    [InlineData(180f, 150f, 181f)]
    [InlineData(30f, 0f, 50f)]
    public void SwingLimitHoldsTheAxisNearItsCone(float limit, float minSwing, float maxSwing)
    {
        using var host = TestHost.Create();
        // A limb: a bar hanging from one end.
        var bob = PhysicsScene.DynamicBox("Bob", new Vector3(0.5f, 5, 0), 1f);
        bob.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 0.2f, 0.2f);
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        joint.Anchor = new Vector3(-0.5f, 0, 0);
        joint.Axis = Vector3.UnitX;
        joint.SwingLimit = limit;
        float largest = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // The angle is 0 at the start and 90 when hanging straight down. The largest value is
            // kept because the last step could fall anywhere in the swing.
            largest = MathF.Max(largest, Euler.Angle(bob.Transform.Position - new Vector3(0, 5, 0), Vector3.UnitX));
        }
        // The limit is soft: a swinging bob overshoots a little before it is pulled back.
        Assert.InRange(largest, minSwing, maxSwing);
    }

    [Fact]
    public void JoinedBodiesDoNotCollide()
    {
        using var host = TestHost.Create();
        var upper = PhysicsScene.KinematicBox("Upper", new Vector3(0, 5, 0));
        // The unit boxes are 0.8 apart, so they overlap by 0.2 and would report a contact if the
        // joint didn't exclude the pair.
        var lower = PhysicsScene.DynamicBox("Lower", new Vector3(0, 4.2f, 0));
        var log = lower.SceneObject.AddComponent<ContactRecorder>();
        var joint = lower.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = upper;
        joint.Anchor = new Vector3(0, 0.4f, 0);
        host.StepSeconds(1f);
        Assert.Empty(log.Events);
    }
}

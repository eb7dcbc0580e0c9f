/*
 * Checks how a puppet's bodies move against the animated skeleton they chase: standing, walking,
 * hit, collapsed and teleported, and finally their allocations. Every test has a floor from the
 * constructor, poses or disturbs a figure, steps the host, and measures the gap between the bodies
 * and their target bones. The limits are tolerances, as the bodies are pulled by physics and lag
 * behind the pose.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;

namespace SpringGlove.Engine.Tests.Ragdoll.Behavior;

public sealed class PuppetMotionTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public PuppetMotionTests() => PuppetFigure.Floor();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void StandingPuppetHoldsTheAnimatedPose()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(2f);
        Assert.True(figure.WorstPositionError() < 0.03f, $"{figure.WorstPositionError()}");
        Assert.True(figure.WorstAngleError() < 5f, $"{figure.WorstAngleError()}");
    }

    [Fact]
    public void PuppetFollowsAWalkingSwingingAnimation()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        var arm = figure.Bone(HumanoidRig.UpperArmRight);
        var thigh = figure.Bone(HumanoidRig.ThighLeft);
        m_host.Step();
        float worstPosition = 0f;
        float worstAngle = 0f;
        string worstBone = "";
        for (int frame = 0; frame < 120; frame++)
        {
            // Treats a frame as 1/60 s, so the 120 frames cover about two seconds.
            float t = frame / 60f;
            // One metre per second forwards, the arm swinging up to 60° and the thigh 30°.
            figure.Motor.Position = new Vector3(0f, 0f, t);
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Sin(t * 4f) * 60f * Euler.Deg2Rad);
            thigh.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * 4f) * 30f * Euler.Deg2Rad);
            m_host.Step();
            // Skips frames 0 to 30, when the figure is thrown from standing into full motion, and
            // judges only the steady swing.
            if (frame > 30)
            {
                // Keeps the bone along with the error so that a failure names the limb that
                // lagged.
                float error = figure.WorstPositionError(out var bone);
                if (error > worstPosition)
                {
                    worstPosition = error;
                    worstBone = bone;
                }
                worstAngle = MathF.Max(worstAngle, figure.WorstAngleError());
            }
        }
        Assert.True(worstPosition < 0.1f, $"position error {worstPosition} at {worstBone}");
        Assert.True(worstAngle < 20f, $"angle error {worstAngle}");
        // The motor's last Z is 119/60, about 1.98, which lets the pelvis trail by some 0.18.
        Assert.InRange(figure.Muscle("Pelvis").Body.Position.Z, 1.8f, 2.1f);
    }

    [Fact]
    public void HitBodyGivesWayThenSwingsBack()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(0.5f);
        var head = figure.Muscle("Head");
        head.Body.AddForce(new Vector3(0f, 0f, 6f), ForceMode.VelocityChange);
        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            m_host.Step();
            // Takes the largest gap over the half second, because the head may already be swinging
            // back when the loop ends.
            furthest = MathF.Max(furthest, Vector3.Distance(head.Body.Position, head.Target.Position));
        }
        Assert.True(furthest > 0.05f, $"the head only moved {furthest}");
        m_host.StepSeconds(1f);
        Assert.True(Vector3.Distance(head.Body.Position, head.Target.Position) < 0.03f);
    }

    [Fact]
    public void CollapseDropsWeightsWithinTheBlendAndTheBodyFallsToTheFloor()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(0.5f);
        figure.Puppet.Collapse();
        Assert.True(figure.Puppet.IsCollapsing);
        // Counted in physics steps, since the weights blend with physics and not with drawn
        // frames.
        long start = m_host.Clock.PhysicsStepCount;
        // The limit of 100 makes a blend that never finishes fail here instead of looping on.
        Assert.True(m_host.StepUntil(() => figure.Puppet.IsCollapsed, 100), "the weights never reached zero");
        // 0.2 s of blend is 10 physics steps.
        Assert.InRange(m_host.Clock.PhysicsStepCount - start, 10, 11);
        m_host.StepSeconds(3f);
        foreach (var muscle in figure.Puppet.Muscles)
        {
            Assert.True(muscle.Body.Position.Y < 0.45f, $"{muscle.Name} still at {muscle.Body.Position.Y}");
            // The upper bound shows the body lies down, this lower one that it rests on the floor
            // and did not pass through.
            Assert.True(muscle.Body.Position.Y > -0.05f, $"{muscle.Name} sank to {muscle.Body.Position.Y}");
        }
        var forearm = figure.Muscle("Forearm_L").Body;
        var upperArm = figure.Muscle("UpperArm_L").Body;
        // The elbow is 0.28 down the upper arm's own axis; the forearm's position has to stay on
        // that point if the joint held.
        var elbow = upperArm.Transform.TransformPoint(new Vector3(0f, -0.28f, 0f));
        Assert.True(Vector3.Distance(elbow, forearm.Position) < 0.05f, "the arm came apart");
    }

    [Fact]
    public void TeleportedCharacterTakesItsPuppetAlong()
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        m_host.StepSeconds(0.5f);
        // A jump of about 7.2 units between two frames.
        figure.Motor.Position = new Vector3(6f, 0f, -4f);
        m_host.StepFrames(3);
        Assert.True(figure.WorstPositionError() < 0.05f, $"{figure.WorstPositionError()}");
        foreach (var muscle in figure.Puppet.Muscles)
        {
            // Dragging bodies that far in three frames would take well over 100 units per second,
            // so a low speed shows they were moved along with the character.
            Assert.True(muscle.Body.Velocity.Length() < 1f, $"{muscle.Name} flies at {muscle.Body.Velocity}");
        }
    }

    [Fact]
    public void TwoAnimatedPuppetsStepWithoutAllocating()
    {
        var a = PuppetFigure.Create(new Vector3(-1f, 0f, 0f));
        var b = PuppetFigure.Create(new Vector3(1f, 0f, 0f));
        var armA = a.Bone(HumanoidRig.UpperArmRight);
        var armB = b.Bone(HumanoidRig.UpperArmLeft);
        // Called directly and never turned into a delegate, so its captured variables need no heap
        // object that would upset the count.
        void Animate(int frame)
        {
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(frame * 0.1f));
            armA.LocalRotation = swing;
            armB.LocalRotation = swing;
        }
        // Warms up with the same motion that is measured, so one-time allocations fall before the
        // mark.
        for (int frame = 0; frame < 120; frame++)
        {
            Animate(frame);
            m_host.Step();
        }
        long before = Allocations.Mark();
        for (int frame = 0; frame < 300; frame++)
        {
            Animate(frame);
            m_host.Step();
        }
        // Counts this thread's allocations alone, and any byte over 300 frames fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

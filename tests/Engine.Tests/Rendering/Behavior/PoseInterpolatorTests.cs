/*
 * Checks that PoseInterpolator shows moving objects between their last two physics poses and then
 * puts the simulated poses back exactly. Apply writes the blended poses into the transforms and
 * Restore undoes it, so the tests compare transforms before, between and after the two calls.
 * Glider and Character supply steady motion from a body and from a character motor. DrawProbe
 * makes the pair of calls in the render phase and notes what a watched transform looked like in
 * between.
 */
using System.Numerics;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering.Interpolation;
using SpringGlove.Engine.Tests.Simulation;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class PoseInterpolatorTests
{
    private static readonly Vector3 Speed = new(2f, 0f, 0f);

    /// <summary>Draws like the window does: blends, looks, puts back.</summary>
    private sealed class DrawProbe : IFrameSystem
    {
        private readonly PoseInterpolator m_poses;
        /// <summary>
        /// When null, the probe still blends and restores but records nothing.
        /// </summary>
        private readonly Transform? m_watched;

        public DrawProbe(EngineHost host, Transform? watched)
        {
            m_poses = PoseInterpolator.Of(host);
            m_watched = watched;
            // Registering in the render phase makes the host call Run as part of its frames, so
            // tests need not call it.
            host.AddSystem(FramePhase.Render, this);
        }

        public readonly List<Vector3> Drawn = new();

        public void Run(FramePhase phase)
        {
            // No fraction is passed, so the blend comes from the interpolator itself; tests that
            // need a known blend pass their own.
            m_poses.Apply();
            if (m_watched != null)
            {
                Drawn.Add(m_watched.Position);
            }
            // Has to follow the look: left applied, the blended poses would be what the next
            // physics step starts from.
            m_poses.Restore();
        }
    }

    /// <summary>Walks at a steady speed.</summary>
    private sealed class Walker : Behaviour, ICharacterController
    {
        public Vector3 Velocity = new(0f, 0f, 3f);

        public void BeforeCharacterUpdate(float deltaTime) { }

        public bool IsColliderValidForCollisions(Collider collider) => true;

        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }

        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
            Quaternion atCharacterRotation, ref HitStabilityReport report) { }

        public void PostGroundingUpdate(float deltaTime) { }

        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }

        /// <summary>
        /// Replaces the whole velocity instead of adding to it, so the speed stays the same from
        /// update to update. The other callbacks leave the motor's values alone.
        /// </summary>
        public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) => currentVelocity = Velocity;

        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }

        public void OnDiscreteCollisionDetected(Collider hitCollider) { }

        public void AfterCharacterUpdate(float deltaTime) { }
    }

    /// <summary>A weightless box gliding along x and spinning about y, with a plain child riding on it.</summary>
    private static Body Glider(out Transform child)
    {
        var body = PhysicsScene.DynamicBox("Glider", new Vector3(0f, 5f, 0f));
        // Without gravity or angular drag the glide and the spin stay steady, so two steps in a
        // row give clearly different poses.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Velocity = Speed;
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        child = new SceneObject("Visual", body.Transform).Transform;
        // The offset of 0.5 along z lies off the spin axis, so the body's rotation shows in the
        // child's position too.
        child.LocalPosition = new Vector3(0f, 1f, 0.5f);
        return body;
    }

    private static (CharacterMotor Motor, Walker Walker) Character(Vector3 position)
    {
        var obj = new SceneObject("Character");
        obj.Transform.Position = position;
        var motor = obj.AddComponent<CharacterMotor>();
        var walker = obj.AddComponent<Walker>();
        // The motor gets its velocity from the controller, so it has to be linked before the first
        // step.
        motor.CharacterController = walker;
        return (motor, walker);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void BodiesAreDrawnBetweenTheirLastTwoStepPoses(float fraction)
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var body = Glider(out var child);
        // Two steps are needed: the first leaves the older pose, the second the newer one, and
        // Apply blends between them.
        host.StepPhysics();
        var before = body.Transform.Position;
        var rotationBefore = body.Transform.Rotation;
        host.StepPhysics();
        var after = body.Transform.Position;
        var rotationAfter = body.Transform.Rotation;
        // Guards against a body that hardly moves, for which any fraction would pass. At 2 m/s and
        // 50 steps a second a step covers 0.04 m.
        Assert.True(Vector3.Distance(before, after) > 0.03f);

        // Fraction 0 stands for the older pose and 1 for the newer, so a fraction of 0.5 is drawn
        // half a step behind the simulation.
        poses.Apply(fraction);
        var expected = Vector3.Lerp(before, after, fraction);
        var expectedRotation = Quaternion.Slerp(rotationBefore, rotationAfter, fraction);
        Assert.True(Vector3.Distance(expected, body.Transform.Position) < 1e-5f, $"{body.Transform.Position} vs {expected}");
        Assert.True(Euler.Angle(expectedRotation, body.Transform.Rotation) < 0.01f);
        // The child is not blended itself; it follows from the blended parent, as the parent's
        // position plus the rotated local offset.
        var expectedChild = expected + Vector3.Transform(new Vector3(0f, 1f, 0.5f), expectedRotation);
        Assert.True(Vector3.Distance(expectedChild, child.Position) < 1e-4f, "the child rides along");
        poses.Restore();
    }

    [Fact]
    public void DrawingPutsBackTheExactStepPoses()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var body = Glider(out var child);
        var socket = PhysicsScene.DynamicBox("Hand", new Vector3(1f, 5f, 0f));
        socket.UseGravity = false;
        socket.Velocity = new Vector3(0f, 1f, 0f);
        // A body under another body has a pose of its own and also moves with its parent, so
        // restoring one must not disturb the other.
        socket.Transform.SetParent(body.Transform);
        host.StepFrames(5);
        var transforms = new[] { body.Transform, child, socket.Transform };
        // The version is kept as well: after drawing, code that compares versions must not take
        // the transform for moved.
        var local = transforms.Select(t => (t.LocalPosition, t.LocalRotation, t.Version)).ToArray();
        var world = transforms.Select(t => (t.Position, t.Rotation)).ToArray();

        poses.Apply(0.37f);
        // Shows that Apply changed something; otherwise the comparison after Restore would pass
        // without testing it.
        Assert.NotEqual(world[0].Position, body.Transform.Position);
        poses.Restore();

        for (int i = 0; i < transforms.Length; i++)
        {
            // Compared without tolerance, because even a rounding error would feed back into the
            // simulation.
            Assert.Equal(local[i], (transforms[i].LocalPosition, transforms[i].LocalRotation, transforms[i].Version));
            Assert.Equal(world[i], (transforms[i].Position, transforms[i].Rotation));
        }
        Assert.False(poses.IsApplied);
    }

    [Fact]
    public void DrawingEveryFrameLeavesTheSimulationUnchanged()
    {
        // Plays the same scene on a fresh host, with or without the probe, and records the poses
        // after each frame.
        static List<(Vector3, Quaternion)> Run(bool draw)
        {
            using var host = TestHost.Create();
            PhysicsScene.Floor();
            var crates = new List<Body>();
            for (int i = 0; i < 4; i++)
            {
                // Each crate starts 0.3 further sideways and 1.05 higher than the last, the fourth
                // at x = 0.9, y = 3.65. The leaning stack brings in contacts, in which a small
                // pose error would soon grow visible.
                crates.Add(PhysicsScene.DynamicBox($"Crate{i}", new Vector3(0.3f * i, 0.5f + 1.05f * i, 3f)));
            }
            var (motor, _) = Character(Vector3.Zero);
            if (draw)
            {
                // Watches nothing; only the blending and restoring matter. The host holds on to
                // the probe once it is registered.
                _ = new DrawProbe(host, null);
            }
            var trace = new List<(Vector3, Quaternion)>();
            for (int frame = 0; frame < 150; frame++)
            {
                // Frames 3, 10, 17 and so on are longer, so the number of physics steps in a frame
                // varies and blending happens at uneven fractions.
                host.Frame(frame % 7 == 3 ? 0.031f : EngineHost.HeadlessFrameTime);
                trace.Add((motor.Transform.Position, motor.Transform.Rotation));
                foreach (var crate in crates)
                {
                    trace.Add((crate.Transform.Position, crate.Transform.Rotation));
                }
            }
            return trace;
        }

        var plain = Run(draw: false);
        var drawn = Run(draw: true);
        Assert.Equal(plain, drawn);
    }

    [Fact]
    public void MotorMovesAreDrawnEvenlyAtSixtyFramesASecond()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var (motor, _) = Character(Vector3.Zero);
        var probe = new DrawProbe(host, motor.Transform);
        host.StepFrames(30);
        // Drops the first 30 frames, in which the character may still be settling on the floor.
        probe.Drawn.Clear();
        host.StepFrames(60);
        // 3 m/s over 1/60 s frames: every frame moves 5 cm; without blending one frame in six would not move.
        for (int i = 1; i < probe.Drawn.Count; i++)
        {
            float moved = probe.Drawn[i].Z - probe.Drawn[i - 1].Z;
            Assert.InRange(moved, 0.049f, 0.051f);
        }
    }

    [Fact]
    public void TeleportsAreDrawnWhereTheyLand()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var (motor, _) = Character(Vector3.Zero);
        var crate = Glider(out _);
        var probe = new DrawProbe(host, motor.Transform);
        host.StepFrames(10);
        var far = new Vector3(0f, 0f, 40f);
        int drawnBefore = probe.Drawn.Count;

        // Moved outside a step: drawn where it is, at once and after the next step.
        motor.SetPositionAndRotation(far, Quaternion.Identity);
        // The crate is moved through its transform and the motor through its own method, so both
        // ways of teleporting are covered.
        crate.Transform.Position = new Vector3(-30f, 5f, 0f);
        var poses = PoseInterpolator.Of(host);
        // No step has run since the move. Blending with the old pose would draw the character near
        // z = 20, halfway along a path it never took.
        poses.Apply(0.5f);
        Assert.Equal(far, motor.Transform.Position);
        Assert.Equal(new Vector3(-30f, 5f, 0f), crate.Transform.Position);
        poses.Restore();
        host.StepPhysics();
        var landed = motor.Transform.Position;
        var crateLanded = crate.Transform.Position;
        // Fraction 0 gives the older pose full weight, so any trace of the place before the
        // teleport would show here. Both must already appear where the step left them.
        poses.Apply(0f);
        Assert.Equal(landed, motor.Transform.Position);
        Assert.Equal(crateLanded, crate.Transform.Position);
        poses.Restore();
        Assert.All(probe.Drawn.Skip(drawnBefore), p => Assert.True(p.Z > 39f, $"drawn at {p}"));
    }

    [Fact]
    public void AnchoredObjectsAreDrawnOnTheirAnchorAndPutBack()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var body = Glider(out var hand);
        var glove = new SceneObject("Glove").Transform;
        var drawAnchor = glove.SceneObject.AddComponent<DrawAnchor>();
        // The hand is the child of a gliding body, so it is drawn away from its step pose. The
        // anchor makes the glove follow that shift, though it is neither a body nor a child of
        // one.
        drawAnchor.Anchor = hand;
        host.StepFrames(5);
        // Game code places the glove at the hand every frame, from the hand's step pose.
        glove.SetPositionAndRotation(hand.TransformPoint(new Vector3(0f, 0f, 0.3f)), hand.Rotation);
        var placed = (glove.Position, glove.Rotation, glove.Version);

        poses.Apply(0.5f);
        // Read while the blend is applied, so this is the drawn hand; the same offset of 0.3 must
        // hold from there.
        var drawnAtHand = hand.TransformPoint(new Vector3(0f, 0f, 0.3f));
        Assert.True(Vector3.Distance(drawnAtHand, glove.Position) < 1e-5f, $"{glove.Position} vs {drawnAtHand}");
        Assert.True(Euler.Angle(hand.Rotation, glove.Rotation) < 0.01f);
        poses.Restore();
        Assert.Equal(placed, (glove.Position, glove.Rotation, glove.Version));

        // With no anchor the glove is left where game code put it, even though the hand is still
        // blended.
        drawAnchor.Anchor = null;
        poses.Apply(0.5f);
        Assert.Equal(placed.Position, glove.Position);
        poses.Restore();
    }

    [Fact]
    public void ObjectsMadeBetweenStepsAreDrawnWhereTheyStand()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        var first = Glider(out _);
        host.StepPhysics();
        // Made after the step, so it has no earlier pose to blend from and must be drawn exactly
        // where it stands.
        var late = PhysicsScene.DynamicBox("Late", new Vector3(3f, 1f, 3f));
        poses.Apply(0.5f);
        Assert.Equal(new Vector3(3f, 1f, 3f), late.Transform.Position);
        poses.Restore();
        // The next Apply and Restore come before another step and must cope with a body that has
        // been destroyed in between.
        SceneObject.Destroy(first.SceneObject);
        poses.Apply(0.5f);
        poses.Restore();
        host.Step();
        // Only the late box is left in the physics world.
        Assert.Equal(1, PhysicsWorld.Of(host).BodyCount);
    }

    [Fact]
    public void BlendingAndRecordingAllocateNothing()
    {
        using var host = TestHost.Create();
        var poses = PoseInterpolator.Of(host);
        for (int i = 0; i < 20; i++)
        {
            Glider(out _);
        }
        // Lets buffers grow to hold the 20 bodies, so that the measured loop sees only the steady
        // state.
        host.StepFrames(10);
        poses.Apply(0.5f);
        poses.Restore();
        long before = Allocations.Mark();
        for (int i = 0; i < 100; i++)
        {
            // Calls the recording directly, without a physics step, so the count covers the
            // interpolator's own work and not the solver's.
            poses.Run(FramePhase.PhysicsStep);
            poses.Apply(0.25f);
            poses.Restore();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

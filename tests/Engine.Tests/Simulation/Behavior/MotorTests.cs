/*
 * Drives a CharacterMotor one physics step at a time and checks its callback order, overlap
 * handling, grounding, ledges and jumps. The motor calls an ICharacterController on the same
 * object: RecordingController logs the calls and sets a fixed velocity, while JumpingController
 * reacts to the ground state. A host must exist before characters are made, and the controller has
 * to be assigned before the first step. Positions refer to the character's feet, and its capsule
 * has a radius of 0.5.
 */
using System.Numerics;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Behavior;

public class MotorTests
{
    /// <summary>Walks forward and writes down every question the motor asks.</summary>
    private sealed class RecordingController : Behaviour, ICharacterController
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Walks along +Z by default. Tests about standing still set it to zero before stepping.
        /// </summary>
        public Vector3 Velocity = new(0f, 0f, 5f);

        public void BeforeCharacterUpdate(float deltaTime) => Calls.Add("before");

        public bool IsColliderValidForCollisions(Collider collider)
        {
            Calls.Add("filter");
            return true;
        }

        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) => Calls.Add("groundHit");

        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
            Quaternion atCharacterRotation, ref HitStabilityReport report) => Calls.Add("stability");

        public void PostGroundingUpdate(float deltaTime) => Calls.Add("afterGrounding");

        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => Calls.Add("rotation");

        public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
        {
            Calls.Add("velocity");
            // Replaces whatever the motor carried over, so neither gravity nor earlier hits build
            // up and movement depends on this field alone.
            currentVelocity = Velocity;
        }

        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) => Calls.Add("movementHit");

        public void OnDiscreteCollisionDetected(Collider hitCollider) => Calls.Add("overlap");

        public void AfterCharacterUpdate(float deltaTime) => Calls.Add("after");
    }

    /// <summary>
    /// Adds both components and links them. The controller is returned as well, so that a test can
    /// change its velocity or read its log.
    /// </summary>
    private static (CharacterMotor Motor, RecordingController Controller) Character(Vector3 position)
    {
        var obj = new SceneObject("Character");
        obj.Transform.Position = position;
        var motor = obj.AddComponent<CharacterMotor>();
        var controller = obj.AddComponent<RecordingController>();
        motor.CharacterController = controller;
        return (motor, controller);
    }

    [Fact]
    public void MotorAsksItsControllerInTheMovementControllersOrder()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        // The wall's near face is at 0.58 - 0.05 = 0.53, only 0.03 in front of the capsule. A step
        // at 5 units per second covers 0.1, so the first step already hits it.
        PhysicsScene.Box("Wall", new Vector3(0f, 1f, 0.58f), new Vector3(4f, 2f, 0.1f));
        var (_, controller) = Character(Vector3.Zero);
        host.StepPhysics();
        var calls = string.Join(" ", controller.Calls);
        Assert.StartsWith("before filter", calls);
        int ground = calls.IndexOf("groundHit stability", StringComparison.Ordinal);
        int afterGrounding = calls.IndexOf("afterGrounding rotation velocity", StringComparison.Ordinal);
        int movement = calls.IndexOf("movementHit stability", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing phrase. Requiring ground above 0 and each later phrase
        // beyond the one before therefore checks presence and order together.
        Assert.True(ground > 0 && afterGrounding > ground && movement > afterGrounding, calls);
        Assert.EndsWith("after", calls);
    }

    [Fact]
    public void OverlapsFoundAfterMovingAreNoticedOnceAndPushedOut()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var (motor, controller) = Character(Vector3.Zero);
        controller.Velocity = Vector3.Zero;
        // One step without the crate lets the character settle on the floor first.
        host.StepPhysics();
        // A kinematic crate moves into the standing character.
        var crate = PhysicsScene.KinematicBox("Crate", new Vector3(0.8f, 1f, 0f));
        // Drops the calls of the settling step, so the overlap is counted in the next step alone.
        controller.Calls.Clear();
        host.StepPhysics();
        Assert.Equal(1, controller.Calls.Count(c => c == "overlap"));
        // The crate's face is at 0.3; the capsule's radius is 0.5.
        Assert.InRange(motor.TransientPosition.X, -0.22f, -0.199f);
        Assert.Equal("after", controller.Calls[^1]);
        _ = crate;
    }

    [Fact]
    public void RotationHandedInIsTakenAtTheNextStep()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var (motor, controller) = Character(Vector3.Zero);
        controller.Velocity = Vector3.Zero;
        host.StepPhysics();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The turn is only stored here. The angle read right after it must still be 0, and the
        // following step applies it.
        motor.RotateCharacter(turn);
        Assert.Equal(0f, Euler.Angle(motor.TransientRotation, Quaternion.Identity), 3);
        host.StepPhysics();
        // A quarter turn about Y carries the forward direction from +Z to +X.
        Assert.Equal(1f, motor.CharacterForward.X, 3);
        Assert.Equal(motor.Transform.Rotation, motor.TransientRotation);
    }

    [Fact]
    public void SetPositionAndRotationPlacesTheCharacterAtOnce()
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var (motor, controller) = Character(Vector3.Zero);
        controller.Velocity = Vector3.Zero;
        host.StepPhysics();
        motor.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Quaternion.Identity);
        // Checked before stepping, because the move has to reach the transform at once. The step
        // after it shows that the motor keeps the new place and finds ground there.
        Assert.Equal(new Vector3(5f, 0f, 5f), motor.Transform.Position);
        host.StepPhysics();
        Assert.Equal(5f, motor.TransientPosition.X, 3);
        Assert.True(motor.GroundingStatus.IsStableOnGround);
    }

    /// <summary>
    /// The rows at 59 and 65 degrees lie on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(59f, true)]
    [InlineData(65f, false)]
    public void GroundUpToSixtyDegreesIsStable(float slope, bool stable)
    {
        using var host = TestHost.Create();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope * Euler.Deg2Rad);
        // The ramp's top face passes through the origin.
        var ramp = PhysicsScene.Box("Ramp", -Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt), new Vector3(20f, 1f, 20f));
        ramp.Transform.Rotation = tilt;
        const float radius = 0.5f;
        // On a slope the capsule's round end touches beside its lowest point, so the feet rest
        // above the origin by r / cos(slope) - r. That is 0 on flat ground and about 0.207 at 45
        // degrees. The extra 0.005 below keeps the character from starting inside the ramp.
        float resting = radius / MathF.Cos(slope * Euler.Deg2Rad) - radius;
        var (motor, controller) = Character(new Vector3(0f, resting + 0.005f, 0f));
        controller.Velocity = Vector3.Zero;
        host.StepPhysics();
        Assert.True(motor.GroundingStatus.FoundAnyGround);
        Assert.Equal(stable, motor.GroundingStatus.IsStableOnGround);
        // Found ground must report the ramp's own angle, even on the slope that is too steep to be
        // stable.
        Assert.Equal(slope, Euler.Angle(motor.GroundingStatus.GroundNormal, Vector3.UnitY), 0);
    }

    [Fact]
    public void WalkingOffALedgeReportsItsTwoSidesAndStopsSnapping()
    {
        using var host = TestHost.Create();
        PhysicsScene.Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var (motor, controller) = Character(new Vector3(1.5f, 0f, 0f));
        controller.Velocity = new Vector3(1f, 0f, 0f);
        bool sawLedge = false;
        // The platform's edge is at x = 2. From 1.5 at 0.02 per step the centre gets there after
        // about 25 steps, and 40 leave some margin.
        for (int i = 0; i < 40 && !sawLedge; i++)
        {
            host.StepPhysics();
            var ground = motor.GroundingStatus;
            // Catches the first step on which the character still stands but is no longer pulled
            // down to the ground.
            if (ground.IsStableOnGround && ground.SnappingPrevented)
            {
                sawLedge = true;
                Assert.Equal(1f, ground.OuterGroundNormal.Y, 3);
                Assert.True(ground.GroundNormal.X > 0.01f, "the edge's normal leans outwards");
                // The ground point is the edge itself, while the outer normal above is that of the
                // flat top.
                Assert.Equal(2f, ground.GroundPoint.X, 2);
            }
        }
        // Without this, a run that never met the condition would pass with the checks in the loop
        // skipped.
        Assert.True(sawLedge);
    }

    /// <summary>Jumps once from the ground at 7 units per second, then falls at 30.</summary>
    private sealed class JumpingController : Behaviour, ICharacterController
    {
        /// <summary>
        /// Must be set before the first step, since UpdateVelocity reads the ground state from it.
        /// </summary>
        public CharacterMotor Motor = null!;
        public bool LetsGo;
        /// <summary>
        /// Keeps the jump to a single one, so that landing doesn't start another.
        /// </summary>
        private bool m_jumped;

        public bool IsColliderValidForCollisions(Collider collider) => true;
        public void BeforeCharacterUpdate(float deltaTime) { }
        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
            Quaternion atCharacterRotation, ref HitStabilityReport report) { }
        public void PostGroundingUpdate(float deltaTime) { }
        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }
        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
        public void OnDiscreteCollisionDetected(Collider hitCollider) { }
        public void AfterCharacterUpdate(float deltaTime) { }

        public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
        {
            if (Motor.GroundingStatus.IsStableOnGround)
            {
                // Standing, the velocity follows the ground.
                currentVelocity = new Vector3(currentVelocity.X, 0f, currentVelocity.Z);
                // The vertical part was just set to zero, so the jump speed is exactly 7. If the
                // motor isn't told to let go, the character is still grounded on the next step and
                // the same line wipes the jump out.
                if (!m_jumped)
                {
                    m_jumped = true;
                    currentVelocity += new Vector3(0f, 7f, 0f);
                    if (LetsGo)
                    {
                        Motor.ForceUnground();
                    }
                }
                return;
            }
            currentVelocity += new Vector3(0f, -30f, 0f) * deltaTime;
        }
    }

    /// <summary>
    /// riseLimit is a minimum for the real jump and a ceiling for the held one. At 7 up against 30
    /// down, a jump lasts about 2 × 7 / 30 = 0.47 s and peaks near 49 / 60 = 0.82. The held
    /// character could gain at most 7 × 0.02 = 0.14 in its one step, under 0.2.
    /// </summary>
    [Theory]
    [InlineData(true, 0.4f, 0.7f)]
    [InlineData(false, 0f, 0.2f)]
    public void UpwardVelocityLeavesTheGroundOnlyWhenTheMotorLetsGo(bool letsGo, float minAirborne, float riseLimit)
    {
        using var host = TestHost.Create();
        PhysicsScene.Floor();
        var obj = new SceneObject("Jumper");
        var motor = obj.AddComponent<CharacterMotor>();
        var controller = obj.AddComponent<JumpingController>();
        controller.Motor = motor;
        controller.LetsGo = letsGo;
        motor.CharacterController = controller;
        host.StepPhysics(5);
        float airborne = 0f;
        float rise = 0f;
        // Sixty steps are 1.2 s, long enough to land again. Air time in the five steps before the
        // loop isn't counted.
        for (int step = 0; step < 60; step++)
        {
            host.StepPhysics();
            if (!motor.GroundingStatus.IsStableOnGround)
            {
                airborne += Clock.PhysicsStep;
            }
            // The highest point is kept, because by the end the character should be back on the
            // floor.
            rise = MathF.Max(rise, obj.Transform.Position.Y);
        }
        Assert.True(airborne >= minAirborne, $"airborne {airborne} s");
        if (letsGo)
        {
            Assert.True(rise >= riseLimit, $"rose {rise}");
            Assert.True(motor.GroundingStatus.IsStableOnGround, "it never landed");
        }
        else
        {
            Assert.True(rise < riseLimit, $"held to the ground, it still rose {rise}");
        }
    }
}

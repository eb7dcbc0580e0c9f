using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Game.Combat.Movement;

/// <summary>
/// The boxer's character controller: turns the stick into a camera-relative walking velocity, keeps the boxer
/// upright, applies gravity and air control off the ground, passes through its own gloves, and tells the input
/// screen whether a step would leave the arena.
/// </summary>
public sealed class MovementController : CharacterControllerBehaviour
{
    public CharacterMotor? Motor;

    public float MaxStableMoveSpeed = 10f;
    public float StableMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMethod OrientationMethod = OrientationMethod.TowardsCamera;

    public float MaxAirMoveSpeed = 15f;
    public float AirAccelerationSpeed = 15f;
    public float Drag = 0.1f;

    public BonusOrientationMethod BonusOrientationMethod = BonusOrientationMethod.None;
    public float BonusOrientationSharpness = 10f;
    public Vector3 Gravity = new(0f, -30f, 0f);

    /// <summary>Colliders the motor passes through (the boxer's own gloves).</summary>
    public List<Collider> IgnoredColliders = new();

    public float ProbeGroundDist = 0.5f;

    [NotCloned] private Vector3 m_moveInputVector;
    [NotCloned] private Vector3 m_lookInputVector;
    [NotCloned] private Vector3 m_internalVelocityAdd;

    public CharacterState CurrentCharacterState { get; private set; } = CharacterState.Default;

    public Vector3 MoveInputVector => m_moveInputVector;

    public Vector3 LookInputVector => m_lookInputVector;

    public void TransitionToState(CharacterState state) => CurrentCharacterState = state;

    public void SetInputs(in PlayerCharacterInputs inputs)
    {
        var move = MoveDirection(inputs, out var planar);
        if (CurrentCharacterState == CharacterState.Default)
        {
            m_moveInputVector = move;
            m_lookInputVector = OrientationMethod == OrientationMethod.TowardsCamera ? planar : VectorMath.NormalizeOrZero(m_moveInputVector);
        }
    }

    /// <summary>The world direction a request walks in: the stick turned by the camera's heading.</summary>
    public Vector3 MoveDirection(in PlayerCharacterInputs inputs) => MoveDirection(inputs, out _);

    private Vector3 MoveDirection(in PlayerCharacterInputs inputs, out Vector3 planar)
    {
        var up = Motor?.CharacterUp ?? Vector3.UnitY;
        var move = VectorMath.ClampLength(new Vector3(inputs.MoveAxisRight, 0f, inputs.MoveAxisForward), 1f);
        planar = VectorMath.NormalizeOrZero(OnPlane(Vector3.Transform(Vector3.UnitZ, inputs.CameraRotation), up));
        if (planar == Vector3.Zero)
        {
            // Camera straight above or below: its up still says where forward is.
            planar = VectorMath.NormalizeOrZero(OnPlane(Vector3.Transform(Vector3.UnitY, inputs.CameraRotation), up));
        }
        return Vector3.Transform(move, Euler.LookRotation(planar, up));
    }

    /// <summary>
    /// True when a downward ray a step ahead along <paramref name="dir"/> (world x and z) finds nothing. The player's
    /// screen hands it the direction the walk will really take, camera turn included.
    /// </summary>
    public bool WillFall(Vector2 dir) => !HasGroundAt(VectorMath.NormalizeOrZero(new Vector3(dir.X, 0f, dir.Y)) * ProbeGroundDist);

    /// <summary>
    /// True when a jump along the horizontal <paramref name="direction"/> out to <paramref name="distance"/> is
    /// clear: ground under every step of <see cref="ProbeGroundDist"/>, and nothing solid in the way at the
    /// height of the legs or of the chest (a wall, the ropes), with room for the body turning over.
    /// </summary>
    public bool CanJumpAlong(Vector3 direction, float distance)
    {
        var step = VectorMath.NormalizeOrZero(direction with { Y = 0f });
        if (step == Vector3.Zero)
        {
            return false;
        }
        // The body's column, from the knees to the head, swept the whole way.
        var world = PhysicsWorld.Of(EngineHost.Require());
        var centre = Transform.Position + Vector3.UnitY * JumpColumnCentre;
        if (world.SweepCapsule(centre, Quaternion.Identity, JumpColumnRadius, JumpColumnHalfLength, step, distance + JumpBodyRoom,
                out _, GroundLayers, excluded: Motor?.Capsule))
        {
            return false;
        }
        return HasGroundAlong(step, distance);
    }

    /// <summary>True when there is ground under every step of <see cref="ProbeGroundDist"/> along the horizontal <paramref name="direction"/> out to <paramref name="distance"/>.</summary>
    public bool HasGroundAlong(Vector3 direction, float distance)
    {
        var step = VectorMath.NormalizeOrZero(direction with { Y = 0f });
        float stride = MathF.Max(ProbeGroundDist, 0.1f);
        for (float along = stride; along < distance + stride * 0.5f; along += stride)
        {
            if (!HasGroundAt(step * MathF.Min(along, distance)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A ray straight down from one unit above this offset from the boxer finds something.</summary>
    private bool HasGroundAt(Vector3 offset)
    {
        var origin = Transform.Position + offset + Vector3.UnitY;
        var world = PhysicsWorld.Of(EngineHost.Require());
        return world.RayCast(origin, -Vector3.UnitY, out _, float.PositiveInfinity, GroundLayers, excluded: Motor?.Capsule);
    }

    /// <summary>Upward speed, units per second, that counts as a push off the ground (a sideways push is not one).</summary>
    private const float MinTakeOffSpeed = 0.5f;

    private const float JumpColumnCentre = 1.05f;
    private const float JumpColumnRadius = 0.25f;
    private const float JumpColumnHalfLength = 0.55f;

    /// <summary>A body turning over reaches this far past where its feet land.</summary>
    private const float JumpBodyRoom = 0.6f;

    /// <summary>
    /// What counts as ground under a step or stands in a jump's way: anything but the boxers' bodies and gloves,
    /// which move with the fight (a boxer's own leaning chest is no floor to walk on).
    /// </summary>
    private const int GroundLayers = Physics.DefaultRayCastLayers & ~(1 << Gloves.Glove.BoxerBodyLayer) & ~(1 << Gloves.Glove.GloveLayer);

    /// <summary>What <see cref="AddVelocity"/> has handed over for the next velocity step.</summary>
    public Vector3 PendingAddedVelocity => m_internalVelocityAdd;

    public void AddVelocity(Vector3 velocity)
    {
        if (CurrentCharacterState == CharacterState.Default)
        {
            m_internalVelocityAdd += velocity;
        }
    }

    protected override void OnCreate()
    {
        TransitionToState(CharacterState.Default);
        Motor ??= GetComponent<CharacterMotor>();
        if (Motor != null)
        {
            Motor.CharacterController = this;
        }
    }

    protected override void OnStart() => Motor?.SetPositionAndRotation(Transform.Position, Transform.Rotation, bypassInterpolation: true);

    public override bool IsColliderValidForCollisions(Collider collider)
        => IgnoredColliders.Count == 0 || !IgnoredColliders.Contains(collider);

    public override void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        var motor = Motor!;
        if (CurrentCharacterState != CharacterState.Default)
        {
            return;
        }
        if (m_lookInputVector.LengthSquared() > 0f && OrientationSharpness > 0f)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, currentRotation);
            var smoothed = VectorMath.NormalizeOrZero(VectorMath.Slerp(forward, m_lookInputVector, 1f - MathF.Exp(-OrientationSharpness * deltaTime)));
            currentRotation = Euler.LookRotation(smoothed, motor.CharacterUp);
        }
        var currentUp = Vector3.Transform(Vector3.UnitY, currentRotation);
        float blend = 1f - MathF.Exp(-BonusOrientationSharpness * deltaTime);
        if (BonusOrientationMethod == BonusOrientationMethod.TowardsGroundSlopeAndGravity && motor.GroundingStatus.IsStableOnGround)
        {
            // Pivot about the centre of the capsule's bottom hemisphere, so the feet stay on the slope.
            var bottomCentre = motor.TransientPosition + currentUp * motor.CapsuleRadius;
            var smoothedNormal = VectorMath.Slerp(motor.CharacterUp, motor.GroundingStatus.GroundNormal, blend);
            currentRotation = Euler.FromToRotation(currentUp, smoothedNormal) * currentRotation;
            motor.SetTransientPosition(bottomCentre + Vector3.Transform(-Vector3.UnitY, currentRotation) * motor.CapsuleRadius);
            return;
        }
        var goal = BonusOrientationMethod == BonusOrientationMethod.None ? Vector3.UnitY : VectorMath.NormalizeOrZero(-Gravity);
        var smoothedUp = VectorMath.Slerp(currentUp, goal, blend);
        currentRotation = Euler.FromToRotation(currentUp, smoothedUp) * currentRotation;
    }

    public override void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        var motor = Motor!;
        if (CurrentCharacterState != CharacterState.Default)
        {
            return;
        }
        var up = motor.CharacterUp;
        var grounding = motor.GroundingStatus;
        if (grounding.IsStableOnGround)
        {
            float speed = currentVelocity.Length();
            var normal = grounding.GroundNormal;
            if (speed > 0f && grounding.SnappingPrevented)
            {
                var fromGround = motor.TransientPosition - grounding.GroundPoint;
                normal = Vector3.Dot(currentVelocity, fromGround) >= 0f ? grounding.OuterGroundNormal : grounding.InnerGroundNormal;
            }
            currentVelocity = motor.GetDirectionTangentToSurface(currentVelocity, normal) * speed;
            var inputRight = Vector3.Cross(m_moveInputVector, up);
            var reoriented = VectorMath.NormalizeOrZero(Vector3.Cross(normal, inputRight)) * m_moveInputVector.Length();
            var target = reoriented * MaxStableMoveSpeed;
            currentVelocity = Vector3.Lerp(currentVelocity, target, 1f - MathF.Exp(-StableMovementSharpness * deltaTime));
        }
        else
        {
            if (m_moveInputVector.LengthSquared() > 0f)
            {
                currentVelocity += AirControl(currentVelocity, up, grounding, deltaTime);
            }
            currentVelocity += Gravity * deltaTime;
            currentVelocity *= 1f / (1f + Drag * deltaTime);
        }
        if (m_internalVelocityAdd.LengthSquared() > 0f)
        {
            // A push off the ground (the backflip) must leave it, not be pressed back onto it next step.
            if (grounding.IsStableOnGround && Vector3.Dot(m_internalVelocityAdd, up) > MinTakeOffSpeed)
            {
                motor.ForceUnground();
            }
            currentVelocity += m_internalVelocityAdd;
            m_internalVelocityAdd = Vector3.Zero;
        }
    }

    private Vector3 AirControl(Vector3 velocity, Vector3 up, in CharacterGroundingReport grounding, float deltaTime)
    {
        var added = m_moveInputVector * (AirAccelerationSpeed * deltaTime);
        var planar = OnPlane(velocity, up);
        if (planar.Length() < MaxAirMoveSpeed)
        {
            added = VectorMath.ClampLength(planar + added, MaxAirMoveSpeed) - planar;
        }
        else if (Vector3.Dot(planar, added) > 0f)
        {
            added = OnPlane(added, Vector3.Normalize(planar));
        }
        if (grounding.FoundAnyGround && Vector3.Dot(velocity + added, added) > 0f)
        {
            // Do not climb a steep wall by steering into it.
            var wall = VectorMath.NormalizeOrZero(Vector3.Cross(Vector3.Cross(up, grounding.GroundNormal), up));
            added = OnPlane(added, wall);
        }
        return added;
    }

    private static Vector3 OnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);
}

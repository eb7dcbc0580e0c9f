using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Motor;

/// <summary>
/// A kinematic capsule moved once per physics step with collide-and-slide against static colliders, kinematic
/// bodies and other motors; it pushes dynamic bodies through its own kinematic body. It asks its
/// <see cref="CharacterController"/> how to turn and how fast to move, and reports the ground it stands on.
/// The object's position is the capsule's bottom.
/// </summary>
public sealed partial class CharacterMotor : Behaviour, IColliderFilter
{
    private const float CollisionOffset = 0.01f;
    private const float GroundProbeBackstep = 0.1f;
    private const float MinimumGroundProbe = 0.02f;
    private const float SecondaryProbeVertical = 0.02f;
    private const float SecondaryProbeHorizontal = 0.0015f;
    private const float MinLedgeDrop = 0.05f;
    private const int MaxOverlapIterations = 3;

    private float m_radius = 0.5f;
    private float m_height = 2f;
    private float m_yOffset = 1f;
    private int m_collidableLayers = -1;

    [NotCloned] private Vector3 m_position;
    [NotCloned] private Quaternion m_rotation = Quaternion.Identity;
    [NotCloned] private Vector3 m_velocity;
    [NotCloned] private Quaternion? m_pendingRotation;
    [NotCloned] private int m_writtenVersion = -1;
    [NotCloned] private bool m_foundGroundWhileMoving;
    [NotCloned] private float m_ungroundTime;
    [NotCloned] private CapsuleCollider? m_capsule;
    [NotCloned] private Body? m_body;
    [NotCloned] private readonly List<OverlapHit> m_overlaps = new(8);
    [NotCloned] private readonly List<Collider> m_notified = new(8);

    /// <summary>Set by the controller when it registers itself.</summary>
    public ICharacterController? CharacterController;

    /// <summary>Steepest ground, in degrees from up, the character stands on.</summary>
    public float MaxStableSlopeAngle = 60f;

    /// <summary>How far the capsule's axis may hang past a ledge and still stand on it.</summary>
    public float MaxStableDistanceFromLedge = 0.5f;

    public bool LedgeHandling = true;

    /// <summary>Extra reach of the ground probe while standing (added to the capsule radius).</summary>
    public float GroundDetectionExtraDistance;

    public int MaxMovementIterations = 5;

    public CharacterGroundingReport GroundingStatus;

    public CharacterGroundingReport LastGroundingStatus;

    /// <summary>Layers the capsule collides with, in its own queries and in the physics world.</summary>
    public int CollidableLayers
    {
        get => m_collidableLayers;
        set
        {
            m_collidableLayers = value;
            if (m_capsule != null)
            {
                m_capsule.CollisionMask = value;
            }
        }
    }

    public float CapsuleRadius => m_radius;

    public float CapsuleHeight => m_height;

    public float CapsuleYOffset => m_yOffset;

    public CapsuleCollider? Capsule => m_capsule;

    public Vector3 TransientPosition => m_position;

    public Quaternion TransientRotation => m_rotation;

    /// <summary>The velocity the controller set in the last step, after sliding.</summary>
    public Vector3 BaseVelocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    public Vector3 CharacterUp => Vector3.Transform(Vector3.UnitY, m_rotation);

    public Vector3 CharacterForward => Vector3.Transform(Vector3.UnitZ, m_rotation);

    public Vector3 CharacterRight => Vector3.Transform(Vector3.UnitX, m_rotation);

    /// <summary>Radius, end-to-end height (at least the diameter) and the capsule centre's height above the position.</summary>
    public void SetCapsuleDimensions(float radius, float height, float yOffset)
    {
        m_radius = MathF.Max(radius, 0.01f);
        m_height = MathF.Max(height, 2f * m_radius);
        m_yOffset = yOffset;
        ApplyCapsule();
    }

    /// <summary>Places the character now; the next step starts from here.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation, bool bypassInterpolation = true)
    {
        m_position = position;
        m_rotation = Quaternion.Normalize(rotation);
        m_pendingRotation = null;
        WriteTransform();
        if (bypassInterpolation && m_body != null)
        {
            m_body.PoseHistory.Snap();
        }
    }

    public void SetPosition(Vector3 position) => SetPositionAndRotation(position, m_rotation);

    /// <summary>Moves the character within its current step (a controller pivoting it), without sweeping.</summary>
    public void SetTransientPosition(Vector3 position) => m_position = position;

    /// <summary>The direction of <paramref name="direction"/> laid onto a surface, keeping its heading.</summary>
    public Vector3 GetDirectionTangentToSurface(Vector3 direction, Vector3 surfaceNormal)
    {
        var right = Vector3.Cross(direction, CharacterUp);
        var tangent = Vector3.Cross(surfaceNormal, right);
        return tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.Zero;
    }

    /// <summary>The rotation the character takes at the start of its next step, before the controller turns it.</summary>
    public void RotateCharacter(Quaternion rotation) => m_pendingRotation = Quaternion.Normalize(rotation);

    /// <summary>
    /// Lets go of the ground for <paramref name="seconds"/>: no probing and no snapping, so a velocity that leaves
    /// the ground (a jump) is not pulled back onto it by the next step.
    /// </summary>
    public void ForceUnground(float seconds = 0.1f) => m_ungroundTime = MathF.Max(m_ungroundTime, seconds);

    /// <summary>True while a <see cref="ForceUnground"/> holds.</summary>
    public bool IsUngrounding => m_ungroundTime > 0f;

    /// <summary>Colliders on the motor's own body, and any the controller rejects, are passed through.</summary>
    public bool Accepts(Collider collider)
    {
        if (collider == m_capsule || (m_body != null && collider.OwnerBody == m_body))
        {
            return false;
        }
        return CharacterController == null || CharacterController.IsColliderValidForCollisions(collider);
    }

    protected override void OnCreate()
    {
        m_capsule = GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();
        m_body = GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        m_body.IsKinematic = true;
        m_body.UseGravity = false;
        m_capsule.CollisionMask = m_collidableLayers;
        ApplyCapsule();
        m_position = Transform.Position;
        m_rotation = Transform.Rotation;
        m_writtenVersion = Transform.Version;
    }

    protected override void OnPhysicsStep()
    {
        var controller = CharacterController;
        if (controller == null || m_capsule == null)
        {
            return;
        }
        if (Transform.Version != m_writtenVersion)
        {
            // Moved from outside (a level placed, a parent moved): start from the transform.
            m_position = Transform.Position;
            m_rotation = Transform.Rotation;
        }
        float dt = Clock.PhysicsStep;
        controller.BeforeCharacterUpdate(dt);
        if (m_pendingRotation is { } pending)
        {
            m_rotation = pending;
            m_pendingRotation = null;
        }
        LastGroundingStatus = GroundingStatus;
        ProbeGround(controller, dt);
        controller.PostGroundingUpdate(dt);
        var rotationBefore = m_rotation;
        controller.UpdateRotation(ref m_rotation, dt);
        m_rotation = JitterMath.IsFinite(m_rotation) && m_rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(m_rotation) : rotationBefore;
        controller.UpdateVelocity(ref m_velocity, dt);
        if (!JitterMath.IsFinite(m_velocity))
        {
            // A broken velocity would poison every later query; drop it rather than fly off.
            m_velocity = Vector3.Zero;
        }
        Move(controller, m_velocity * dt);
        ResolveOverlaps(controller);
        controller.AfterCharacterUpdate(dt);
        WriteTransform();
    }

    private void ApplyCapsule()
    {
        if (m_capsule == null)
        {
            return;
        }
        m_capsule.Radius = m_radius;
        m_capsule.Height = m_height;
        m_capsule.Center = new Vector3(0f, m_yOffset, 0f);
    }

    private void WriteTransform()
    {
        Transform.SetPositionAndRotation(m_position, m_rotation);
        m_writtenVersion = Transform.Version;
    }

    private PhysicsWorld World => PhysicsWorld.Of(SceneObject.Host!);

    private float HalfLength => MathF.Max(m_height * 0.5f - m_radius, 0f);

    private Vector3 CapsuleCentre(Vector3 position) => position + Vector3.Transform(new Vector3(0f, m_yOffset, 0f), m_rotation);

    private bool Sweep(Vector3 position, Vector3 direction, float distance, out RayCastHit hit)
        => World.SweepCapsule(CapsuleCentre(position), m_rotation, m_radius, HalfLength, direction, distance, out hit,
            m_collidableLayers, QueryOptions.IgnoreDynamic, this);

    private bool Probe(Vector3 origin, Vector3 direction, float distance, out RayCastHit hit)
        => World.RayCast(origin, direction, out hit, distance, m_collidableLayers, QueryOptions.IgnoreDynamic, this);

    private bool IsStableOnNormal(Vector3 normal) => Euler.Angle(CharacterUp, normal) <= MaxStableSlopeAngle;
}

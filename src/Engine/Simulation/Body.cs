using System.Numerics;
using Jitter2.Dynamics;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// A rigid body: its colliders and those of descendants without a body of their own form one compound.
/// Dynamic bodies are moved by the physics world and write their pose to the transform each step; kinematic
/// bodies follow their transform and carry that motion into their contacts.
/// </summary>
public sealed partial class Body : Component
{
    /// <summary>Largest change of speed one push may give, in m/s: far past anything in an arena.</summary>
    public const float MaxSpeedChange = 1000f;

    // Ids order contact pairs, so each host numbers its own from 1 and seeded runs repeat within one process.
    private static readonly HostValue<int> s_lastId = new();

    private bool m_isKinematic;
    private bool m_useGravity = true;
    private float m_mass = 1f;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private float m_friction = 0.6f;
    private float m_restitution;
    [NotCloned] private Vector3 m_pendingVelocity;
    [NotCloned] private Vector3 m_pendingAngularVelocity;
    [NotCloned] private int m_id;

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal RigidBody? RigidBody;
    [NotCloned] internal int WrittenVersion = -1;
    [NotCloned] internal int Depth;
    [NotCloned] internal bool ReportedBadPose;
    [NotCloned] private bool m_refusalLogged;
    [NotCloned] internal PoseHistory PoseHistory;

    public int Id => m_id != 0 ? m_id : m_id = ++s_lastId.Value;

    /// <summary>In the physics world now: live, active and not destroyed.</summary>
    public bool IsInWorld => RigidBody != null;

    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }
            m_isKinematic = value;
            World?.MotionTypeChanged(this);
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (RigidBody != null)
            {
                RigidBody.AffectedByGravity = value;
            }
        }
    }

    public float Mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Mass {value} of '{Name}' must be positive.");
            }
            m_mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => m_drag;
        set { m_drag = MathF.Max(0f, value); World?.ApplyMaterial(this); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => m_angularDrag;
        set { m_angularDrag = MathF.Max(0f, value); World?.ApplyMaterial(this); }
    }

    public float Friction
    {
        get => m_friction;
        set { m_friction = MathF.Max(0f, value); World?.ApplyMaterial(this); }
    }

    public float Restitution
    {
        get => m_restitution;
        set { m_restitution = Math.Clamp(value, 0f, 1f); World?.ApplyMaterial(this); }
    }

    /// <summary>World velocity in units/s. A kinematic body's velocity is the motion of its transform.</summary>
    public Vector3 Velocity
    {
        get => RigidBody != null ? JitterMath.ToV(RigidBody.Velocity) : m_pendingVelocity;
        set
        {
            if (RigidBody == null)
            {
                m_pendingVelocity = value;
            }
            else if (!m_isKinematic)
            {
                RigidBody.Velocity = JitterMath.ToJ(value);
            }
        }
    }

    /// <summary>World angular velocity in degrees/s about its axis.</summary>
    public Vector3 AngularVelocity
    {
        get => RigidBody != null ? JitterMath.ToV(RigidBody.AngularVelocity) * Euler.Rad2Deg : m_pendingAngularVelocity;
        set
        {
            if (RigidBody == null)
            {
                m_pendingAngularVelocity = value;
            }
            else if (!m_isKinematic)
            {
                RigidBody.AngularVelocity = JitterMath.ToJ(value * Euler.Deg2Rad);
            }
        }
    }

    /// <summary>The simulated position (the transform's once the step wrote it back).</summary>
    public Vector3 Position => RigidBody != null ? JitterMath.ToV(RigidBody.Position) : Transform.Position;

    public Quaternion Rotation => RigidBody != null ? JitterMath.ToQ(RigidBody.Orientation) : Transform.Rotation;

    public bool IsSleeping => RigidBody != null && !RigidBody.IsActive;

    public void WakeUp() => RigidBody?.SetActivationState(true);

    /// <summary>Changes the velocity at once; a force acts over one physics step. Ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (RigidBody == null || m_isKinematic)
        {
            return;
        }
        var impulse = ToImpulse(force, mode);
        if (Accepts(impulse))
        {
            RigidBody.ApplyImpulse(JitterMath.ToJ(impulse));
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (RigidBody == null || m_isKinematic)
        {
            return;
        }
        var impulse = ToImpulse(force, mode);
        if (Accepts(impulse) && JitterMath.IsFinite(position))
        {
            RigidBody.ApplyImpulse(JitterMath.ToJ(impulse), JitterMath.ToJ(position));
        }
    }

    /// <summary>
    /// A torque about a world axis: newton-metres over one step or an angular impulse; in the acceleration and
    /// velocity-change modes, degrees/s² over one step or degrees/s at once, whatever the inertia.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (RigidBody == null || m_isKinematic || torque.LengthSquared() < 1e-20f)
        {
            return;
        }
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            var change = mode == ForceMode.Acceleration ? torque * Clock.PhysicsStep : torque;
            RigidBody.AngularVelocity = JitterMath.ToJ(JitterMath.ToV(RigidBody.AngularVelocity) + change * Euler.Deg2Rad);
            return;
        }
        var angularImpulse = mode == ForceMode.Force ? torque * Clock.PhysicsStep : torque;
        // A pure turn: two opposite impulses whose lever gives the angular impulse and no push.
        var helper = MathF.Abs(angularImpulse.X) < 0.9f * angularImpulse.Length() ? Vector3.UnitX : Vector3.UnitY;
        var lever = Vector3.Normalize(Vector3.Cross(angularImpulse, helper));
        var push = Vector3.Cross(angularImpulse, lever);
        var centre = Position;
        var jPush = JitterMath.ToJ(push);
        var jPull = JitterMath.ToJ(-push);
        var atLever = JitterMath.ToJ(centre + lever);
        var atCentre = JitterMath.ToJ(centre);
        RigidBody.ApplyImpulse(jPush, atLever);
        RigidBody.ApplyImpulse(jPull, atCentre);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>: full <paramref name="force"/> at the centre, fading
    /// to nothing at <paramref name="radius"/>; a body further away is untouched.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, ForceMode mode = ForceMode.Force)
    {
        if (RigidBody == null || m_isKinematic || force == 0f)
        {
            return;
        }
        var offset = Position - position;
        float distance = offset.Length();
        if (radius > 0f && distance > radius)
        {
            return;
        }
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(direction * (force * falloff), mode);
    }

    internal bool HasPendingMotion => m_pendingVelocity != Vector3.Zero || m_pendingAngularVelocity != Vector3.Zero;

    internal void TakePendingMotion(out Vector3 velocity, out Vector3 angularDegrees)
    {
        velocity = m_pendingVelocity;
        angularDegrees = m_pendingAngularVelocity;
        m_pendingVelocity = Vector3.Zero;
        m_pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// An impulse that is not finite, or would send the body past <see cref="MaxSpeedChange"/> at once, would
    /// break the solver for the rest of the level: it is refused with one log line for the body.
    /// </summary>
    private bool Accepts(Vector3 impulse)
    {
        if (JitterMath.IsFinite(impulse) && impulse.Length() <= MaxSpeedChange * m_mass)
        {
            return true;
        }
        if (!m_refusalLogged)
        {
            m_refusalLogged = true;
            Log.Warning($"Body '{SceneObject.Name}' refuses the push {impulse} (mass {m_mass}): it is not finite or would change its speed by more than {MaxSpeedChange} m/s.");
        }
        return false;
    }

    private Vector3 ToImpulse(Vector3 amount, ForceMode mode) => mode switch
    {
        ForceMode.Force => amount * Clock.PhysicsStep,
        ForceMode.Acceleration => amount * (Clock.PhysicsStep * m_mass),
        ForceMode.Impulse => amount,
        _ => amount * m_mass,
    };

    internal override void Attached() => RefreshRegistration();

    internal override void ActiveStateChanged() => RefreshRegistration();

    internal override void Detached() => World?.Unregister(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        m_id = 0;
        World = null;
        RigidBody = null;
        WrittenVersion = -1;
        m_pendingVelocity = Vector3.Zero;
        m_pendingAngularVelocity = Vector3.Zero;
        m_refusalLogged = false;
    }

    private void RefreshRegistration()
    {
        if (SceneObject.IsTemplate)
        {
            return;
        }
        if (!IsDestroyed && SceneObject.IsLive)
        {
            PhysicsWorld.Of(SceneObject.Host!).Register(this);
        }
        else
        {
            World?.Unregister(this);
        }
    }
}

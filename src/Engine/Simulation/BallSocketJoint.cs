using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Holds this object's body to <see cref="ConnectedBody"/> (or to the world) at a shared anchor, with an
/// optional swing cone and twist range about <see cref="Axis"/>, both measured from the pose the joint was
/// made in. Bodies joined this way do not collide with each other.
/// </summary>
public sealed class BallSocketJoint : Component
{
    private float m_swingLimit = 180f;
    private float m_twistMin = -180f;
    private float m_twistMax = 180f;
    private bool m_enabled = true;

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal BallSocket? Socket;
    [NotCloned] internal ConeLimit? Cone;
    [NotCloned] internal TwistAngle? Twist;
    [NotCloned] internal Body? JoinedBody;
    [NotCloned] internal Body? JoinedConnected;
    [NotCloned] internal bool RefusalLogged;

    /// <summary>The other body, or none to hold this one to the world.</summary>
    public Body? ConnectedBody;

    /// <summary>The anchor in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>The twist axis and cone centre in this object's local space.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Largest tilt of <see cref="Axis"/> away from its rest direction, in degrees (180 = free).</summary>
    public float SwingLimit
    {
        get => m_swingLimit;
        set { m_swingLimit = Math.Clamp(value, 0f, 180f); World?.JointLimitsChanged(this); }
    }

    /// <summary>Twist range about <see cref="Axis"/> in degrees (-180..180 = free).</summary>
    public void SetTwistLimits(float min, float max)
    {
        m_twistMin = Math.Clamp(MathF.Min(min, max), -180f, 180f);
        m_twistMax = Math.Clamp(MathF.Max(min, max), -180f, 180f);
        World?.JointLimitsChanged(this);
    }

    public float TwistMin => m_twistMin;

    public float TwistMax => m_twistMax;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled != value)
            {
                m_enabled = value;
                RefreshRegistration();
            }
        }
    }

    /// <summary>The joint holds now: both bodies are in the world.</summary>
    public bool IsJoined => Socket != null;

    /// <summary>Rebuilds the joint at the bodies' current pose (after a body was moved into a new rest pose).</summary>
    public void Rebuild() => World?.RebuildJoint(this);

    internal override void Attached() => RefreshRegistration();

    internal override void ActiveStateChanged() => RefreshRegistration();

    internal override void Detached() => World?.Unregister(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        World = null;
        Socket = null;
        Cone = null;
        Twist = null;
        JoinedBody = null;
        JoinedConnected = null;
        RefusalLogged = false;
    }

    internal bool ShouldHold => m_enabled && !IsDestroyed && SceneObject.IsLive;

    private void RefreshRegistration()
    {
        if (SceneObject.IsTemplate)
        {
            return;
        }
        if (ShouldHold)
        {
            PhysicsWorld.Of(SceneObject.Host!).Register(this);
        }
        else
        {
            World?.Unregister(this);
        }
    }
}

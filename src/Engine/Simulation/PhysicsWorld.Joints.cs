/*
 * Keeps Jitter constraints in step with the registered ball-socket joints. Registering a joint or
 * changing its limits builds nothing at once: it marks the world dirty, and ReconcileJoints later
 * compares each joint with the bodies it was last joined to, then breaks and joins again where
 * they differ. Join and Break are a matched pair that also count joined body pairs in
 * m_jointPairs, which CanTouch reads so that joined bodies do not touch.
 */
using Jitter2.Dynamics.Constraints;

namespace SpringGlove.Engine.Simulation;

public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> m_joints = new(32);

    /// <summary>
    /// Counts registered joints, including those still waiting for a rigid body.
    /// </summary>
    public int JointCount => m_joints.Count;

    internal void Register(BallSocketJoint joint)
    {
        if (joint.World == this)
        {
            return;
        }
        joint.World = this;
        m_joints.Add(joint);
        m_dirty = true;
    }

    internal void Unregister(BallSocketJoint joint)
    {
        if (joint.World != this)
        {
            return;
        }
        Break(joint);
        m_joints.Remove(joint);
        joint.World = null;
    }

    /// <summary>
    /// With its socket gone the joint no longer counts as current, so the next ReconcileJoints
    /// joins it again if its bodies are ready.
    /// </summary>
    internal void RebuildJoint(BallSocketJoint joint)
    {
        Break(joint);
        m_dirty = true;
    }

    internal void JointLimitsChanged(BallSocketJoint joint)
    {
        // Without a socket there is nothing to update, as Join reads the limits when it builds.
        if (joint.Socket == null)
        {
            return;
        }
        // Adding or dropping a limit needs new constraints; a changed range is set in place.
        if ((joint.Cone != null) != HasSwingLimit(joint) || (joint.Twist != null) != HasTwistLimit(joint))
        {
            // For example, a swing limit going from 180 to 45 has no cone yet and lands here,
            // while 45 to 60 only edits the cone below.
            RebuildJoint(joint);
            return;
        }
        if (joint.Cone != null)
        {
            joint.Cone.Limit = AngularLimit.FromDegree(0f, joint.SwingLimit);
        }
        if (joint.Twist != null)
        {
            joint.Twist.Limit = AngularLimit.FromDegree(joint.TwistMin, joint.TwistMax);
        }
    }

    private void ReconcileJoints()
    {
        // Runs backwards because Unregister removes the joint from this list, which shifts only
        // entries already visited.
        for (int i = m_joints.Count - 1; i >= 0; i--)
        {
            var joint = m_joints[i];
            if (!joint.ShouldHold)
            {
                Unregister(joint);
                continue;
            }
            var body = joint.GetComponent<Body>();
            var connected = joint.ConnectedBody;
            // A null connected body is allowed and means the joint is held to the world.
            bool ready = body?.RigidBody != null && (connected == null || (connected.RigidBody != null && !connected.IsDestroyed));
            // The socket turns invalid when Jitter drops it along with a body, so a non-null
            // socket alone is not proof of a live joint.
            bool current = joint.Socket != null && joint.JoinedBody == body && joint.JoinedConnected == connected && joint.Socket.IsValid;
            if (current && ready)
            {
                continue;
            }
            // Runs even when the bodies are not ready, so a stale joint also gives up its place in
            // m_jointPairs.
            Break(joint);
            if (ready)
            {
                Join(joint, body!, connected);
            }
        }
    }

    /// <summary>
    /// Needs a body with a rigid body and a joint already broken; joining twice would count the
    /// pair twice.
    /// </summary>
    private void Join(BallSocketJoint joint, Body body, Body? connected)
    {
        var anchorPoint = joint.Transform.TransformPoint(joint.Anchor);
        var axisDirection = joint.Transform.TransformDirection(joint.Axis);
        if (!JitterMath.IsFinite(anchorPoint) || !JitterMath.IsFinite(axisDirection) || axisDirection.LengthSquared() < 1e-12f)
        {
            // A broken pose would fail inside the solver every step: hold off until the pose is sound again.
            if (!joint.RefusalLogged)
            {
                // One warning per run of refusals; the flag is cleared once the pose is usable.
                joint.RefusalLogged = true;
                m_host.Log.Warning($"Joint on '{joint.SceneObject.Name}' is not made: its anchor {anchorPoint} or axis {axisDirection} is not a usable point or direction.");
            }
            return;
        }
        joint.RefusalLogged = false;
        // Jitter's null body stands for the fixed world.
        var first = connected?.RigidBody ?? m_world.NullBody;
        var second = body.RigidBody!;
        var anchor = JitterMath.ToJ(anchorPoint);
        var axis = JitterMath.ToJ(System.Numerics.Vector3.Normalize(axisDirection));
        joint.Socket = m_world.CreateConstraint<BallSocket>(first, second);
        joint.Socket.Initialize(anchor);
        if (HasSwingLimit(joint))
        {
            joint.Cone = m_world.CreateConstraint<ConeLimit>(first, second);
            joint.Cone.Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
        }
        if (HasTwistLimit(joint))
        {
            joint.Twist = m_world.CreateConstraint<TwistAngle>(first, second);
            joint.Twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.TwistMin, joint.TwistMax));
        }
        joint.JoinedBody = body;
        joint.JoinedConnected = connected;
        if (connected != null)
        {
            ulong key = PairKey(body.Id, connected.Id);
            // Two joints between the same bodies give 2, so breaking one leaves 1 and the bodies
            // still do not touch. A joint to the world has no pair to count.
            m_jointPairs[key] = m_jointPairs.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>
    /// Can be repeated: the joined bodies are cleared at the end, so a second call finds no pair
    /// and does not lower the count again.
    /// </summary>
    private void Break(BallSocketJoint joint)
    {
        Remove(joint.Socket);
        Remove(joint.Cone);
        Remove(joint.Twist);
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
        if (joint.JoinedBody != null && joint.JoinedConnected != null)
        {
            ulong key = PairKey(joint.JoinedBody.Id, joint.JoinedConnected.Id);
            int count = m_jointPairs.GetValueOrDefault(key) - 1;
            if (count > 0)
            {
                m_jointPairs[key] = count;
            }
            else
            {
                m_jointPairs.Remove(key);
            }
        }
        joint.JoinedBody = null;
        joint.JoinedConnected = null;
    }

    private void Remove(Constraint? constraint)
    {
        // A constraint Jitter has already dropped is no longer valid and must not be removed
        // twice.
        if (constraint != null && constraint.IsValid)
        {
            m_world.Remove(constraint);
        }
    }

    /// <summary>Jitter drops a removed body's constraints itself; forget ours so they are made again later.</summary>
    private void ForgetJointsOf(Body body)
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            var joint = m_joints[i];
            if (joint.JoinedBody == body || joint.JoinedConnected == body)
            {
                Break(joint);
                m_dirty = true;
            }
        }
    }

    private static bool HasSwingLimit(BallSocketJoint joint) => joint.SwingLimit < 180f;

    /// <summary>
    /// One narrowed end is enough: -180 to 90 makes a limit, -180 to 180 does not.
    /// </summary>
    private static bool HasTwistLimit(BallSocketJoint joint) => joint.TwistMin > -180f || joint.TwistMax < 180f;
}

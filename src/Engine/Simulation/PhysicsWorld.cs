/*
 * Owns the Jitter world and carries poses between it and the scene's transforms. Step fixes the
 * order: Reconcile brings bodies, shapes, masses and joints up to date, FollowTransforms hands the
 * transforms to Jitter, the world is stepped, WritePoses copies the results back, and contacts are
 * then gathered and dispatched. Registering and changing things mostly just marks work in m_dirty,
 * ShapeDirty or m_massDirty, which the next Reconcile carries out. A body's WrittenVersion tells a
 * transform moved from outside from one that physics wrote itself.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// The host's physics: one Jitter world stepped at 0.02 s after the behaviours' OnPhysicsStep. Bodies and
/// colliders register themselves while they are live and active; shape changes are applied before the next
/// step or query.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, ICensus, IDisposable
{
    /// <summary>A kinematic body that jumps further than this in one step is placed, not swept.</summary>
    private const float TeleportDistance = 2f;

    private readonly EngineHost m_host;
    private readonly World m_world;
    private readonly ContactOrder m_contactOrder;
    private readonly PairTable m_pairTable;
    private readonly List<Body> m_bodies = new(64);
    private readonly List<Collider> m_colliders = new(128);
    /// <summary>
    /// Bodies whose mass and inertia must be set again once all shape changes of a Reconcile are
    /// done; each is listed once.
    /// </summary>
    private readonly List<Body> m_massDirty = new(16);
    /// <summary>
    /// From Jitter's shape id to our collider. AddShape and RemoveShape keep it in step with
    /// Collider.Shape.
    /// </summary>
    private readonly Dictionary<ulong, Collider> m_shapeOwners = new(128, PairKeyComparer.Instance);
    /// <summary>
    /// While false, Reconcile stops after its two removal sweeps.
    /// </summary>
    private bool m_dirty;
    private bool m_bodyOrderDirty;
    private bool m_disposed;

    private PhysicsWorld(EngineHost host)
    {
        m_host = host;
        m_world = new World();
        // Two solver passes a step: a whirling ragdoll limb turns far in one 0.02 s step, and a single pass lets its
        // joint drift apart.
        m_world.SubstepCount = 2;
        // Four solver and two relaxation passes a substep instead of Jitter's six and four: the knock-outs, backflips
        // and joints come out the same to within a centimetre, and the solver is most of the step's cost.
        m_world.SolverIterations = (4, 2);
        m_contactOrder = new ContactOrder(m_world, host.Log);
        m_pairTable = new PairTable(m_world.DynamicTree, host.Log);
        if (!JitterCapacity.Reserve(m_world))
        {
            host.Log.Warning("Physics: this Jitter build hides its stores; first contacts and busier moments will allocate in play.");
        }
        m_world.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        m_world.BroadPhaseFilter = new PairFilter(this);
        // The query callbacks are turned into delegates once and kept, so a query need not make
        // new ones.
        m_rayPre = QueryAccepts;
        m_sweepPre = QueryAccepts;
        m_rayPost = RayResultAccepts;
        m_sweepPost = SweepResultAccepts;
        host.AddSystem(FramePhase.PhysicsStep, this);
    }

    /// <summary>The physics world of <paramref name="host"/>, made on first use.</summary>
    public static PhysicsWorld Of(EngineHost host) => host.GetService(static h => new PhysicsWorld(h));

    public Vector3 Gravity
    {
        get => JitterMath.ToV(m_world.Gravity);
        set => m_world.Gravity = JitterMath.ToJ(value);
    }

    public int BodyCount => m_bodies.Count;

    /// <summary>The bodies in the world, parents before children.</summary>
    internal List<Body> Bodies => m_bodies;

    public int ColliderCount => m_colliders.Count;

    /// <summary>Shapes in the Jitter world that belong to our colliders.</summary>
    public int ShapeCount => m_shapeOwners.Count;

    public void Count(List<KeyValuePair<string, int>> counts)
    {
        // Entries are appended; the list is not cleared first.
        counts.Add(new("bodies", m_bodies.Count));
        counts.Add(new("colliders", m_colliders.Count));
        counts.Add(new("shapes", m_shapeOwners.Count));
        counts.Add(new("joints", m_joints.Count));
        counts.Add(new("joint pairs", m_jointPairs.Count));
        counts.Add(new("ignored pairs", m_ignoredPairs.Count));
        counts.Add(new("touching pairs", m_pairs.Count));
        // A collider without a body has a static Jitter body of its own, so this number is not the
        // same as "bodies".
        counts.Add(new("jitter bodies", m_world.RigidBodies.Count));
    }

    public void Run(FramePhase phase)
    {
        // The Jitter world is gone after Dispose, so a late call must not reach it.
        if (m_disposed)
        {
            return;
        }
        Step(Clock.PhysicsStep);
    }

    internal void Step(float dt)
    {
        Reconcile();
        // Takes the same dt as the world step below, because kinematic velocities are worked out
        // to arrive at their target in just that time.
        FollowTransforms(dt);
        m_pairTable.Fit();
        m_world.Step(dt, multiThread: false);
        // Poses go back before contacts are dispatched, so handlers see the transforms as they are
        // after the step.
        WritePoses();
        GatherContacts();
        DispatchContacts();
    }

    internal void MarkDirty() => m_dirty = true;

    internal void Register(Body body)
    {
        // A body that already has its Jitter body is registered; a second call changes nothing.
        if (body.RigidBody != null)
        {
            return;
        }
        var rb = m_world.CreateRigidBody();
        JitterCapacity.Reserve(rb, moving: true);
        rb.Tag = body;
        rb.Position = JitterMath.ToJ(body.Transform.Position);
        rb.Orientation = JitterMath.ToJ(body.Transform.Rotation);
        rb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AffectedByGravity = body.UseGravity;
        body.World = this;
        body.RigidBody = rb;
        // The pose was just copied, so FollowTransforms must not take it for an outside move.
        body.WrittenVersion = body.Transform.Version;
        // Depth is worked out here and is what the sort in Reconcile goes by.
        body.Depth = DepthOf(body.Transform);
        body.PoseHistory = default;
        ApplyMaterial(body);
        rb.SetMassInertia(body.Mass);
        if (body.HasPendingMotion)
        {
            body.TakePendingMotion(out var velocity, out var angular);
            body.Velocity = velocity;
            body.AngularVelocity = angular;
        }
        m_bodies.Add(body);
        m_bodyOrderDirty = true;
        // Colliders attached to this body were left without a shape while it had no Jitter body;
        // this makes Reconcile look at them again.
        m_dirty = true;
    }

    internal void Unregister(Body body)
    {
        var rb = body.RigidBody;
        if (rb == null)
        {
            return;
        }
        // Shapes come off while the Jitter body still exists. The colliders stay registered, and
        // the next Reconcile decides where they belong.
        for (int i = 0; i < m_colliders.Count; i++)
        {
            if (m_colliders[i].OwnerBody == body)
            {
                RemoveShape(m_colliders[i]);
            }
        }
        ForgetJointsOf(body);
        body.RigidBody = null;
        m_bodies.Remove(body);
        // Must follow the loop above, because RemoveShape puts the body on this list.
        m_massDirty.Remove(body);
        m_world.Remove(rb);
        m_dirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.World == this)
        {
            return;
        }
        collider.World = this;
        // No shape is made yet; Reconcile does that once the collider's body is known to be live.
        collider.ShapeDirty = true;
        m_colliders.Add(collider);
        m_dirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }
        // Comes first, while the collider still knows its shape and Jitter body.
        RemoveShape(collider);
        m_colliders.Remove(collider);
        collider.World = null;
        m_dirty = true;
    }

    internal void MotionTypeChanged(Body body)
    {
        var rb = body.RigidBody;
        if (rb == null)
        {
            return;
        }
        rb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!body.IsKinematic)
        {
            rb.AffectedByGravity = body.UseGravity;
            rb.SetMassInertia(body.Mass);
            rb.SetActivationState(true);
            // WrittenVersion is not kept up while a body is kinematic. Without this, the next
            // FollowTransforms would see an old version and place the body as if it had been moved
            // by hand.
            body.WrittenVersion = body.Transform.Version;
        }
    }

    internal void ApplyMass(Body body)
    {
        // Several changes before the next Reconcile lead to one update, which reads the mass as it
        // is then.
        if (body.RigidBody != null && !m_massDirty.Contains(body))
        {
            m_massDirty.Add(body);
            m_dirty = true;
        }
    }

    internal void ApplyMaterial(Body body)
    {
        var rb = body.RigidBody;
        if (rb == null)
        {
            return;
        }
        // A drag of 2 at 0.02 s gives 0.04 / 1.04, about 0.038 per step. For drag of zero or more
        // the result stays below one, so damping can never turn a velocity round.
        float dt = Clock.PhysicsStep;
        // Jitter damps by a factor per step; our drag is per second.
        float linear = body.Drag * dt / (1f + body.Drag * dt);
        float angular = body.AngularDrag * dt / (1f + body.AngularDrag * dt);
        rb.Damping = (linear, angular);
        rb.Friction = body.Friction;
        rb.Restitution = body.Restitution;
    }

    /// <summary>Applies pending registrations, removals and shape changes.</summary>
    internal void Reconcile()
    {
        // Both sweeps run even when nothing is marked dirty, and go backwards because Unregister
        // takes entries out of the list. Unregister also sets m_dirty, so a removal leads to the
        // full pass in this same call.
        for (int i = m_bodies.Count - 1; i >= 0; i--)
        {
            if (m_bodies[i].IsDestroyed)
            {
                Unregister(m_bodies[i]);
            }
        }
        for (int i = m_colliders.Count - 1; i >= 0; i--)
        {
            if (!m_colliders[i].ShouldBeInWorld)
            {
                Unregister(m_colliders[i]);
            }
        }
        if (!m_dirty)
        {
            return;
        }
        // Cleared before the work, not after, because AddShape sets it again for a pose it cannot
        // use. RemoveShape sets it too, so replacing a shape costs one more pass next time, which
        // then finds nothing to do.
        m_dirty = false;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            var owner = collider.AttachedBody;
            // The attached body is not in the world, so the collider waits without a shape until
            // Register marks the world dirty.
            if (owner != null && owner.RigidBody == null)
            {
                RemoveShape(collider);
                continue;
            }
            // Three reasons to build: no shape yet, a changed shape, or a collider that now hangs
            // on another body than the one its shape was built for.
            if (collider.Shape == null || collider.ShapeDirty || collider.OwnerBody != owner)
            {
                RemoveShape(collider);
                AddShape(collider, owner);
            }
        }
        for (int i = 0; i < m_massDirty.Count; i++)
        {
            // Done after all shapes are in place, so a body that gained five shapes is worked out
            // once. A body that has lost its Jitter body is passed over.
            m_massDirty[i].RigidBody?.SetMassInertia(m_massDirty[i].Mass);
        }
        m_massDirty.Clear();
        ReconcileJoints();
        if (m_bodyOrderDirty)
        {
            m_bodyOrderDirty = false;
            // Parents write their pose before their children, so a child body's pose is not dragged along.
            m_bodies.Sort(ByDepth.Instance);
        }
    }

    private void AddShape(Collider collider, Body? owner)
    {
        var transform = collider.Transform;
        var centre = transform.TransformPoint(collider.Center);
        var rotation = transform.Rotation * collider.ShapeRotation;
        // The owner's pose is tested too, since the local pose below is derived from it.
        if (!JitterMath.IsFinite(centre) || !JitterMath.IsFinite(rotation) || (owner != null && (!JitterMath.IsFinite(owner.Transform.Position) || !JitterMath.IsFinite(owner.Transform.Rotation))))
        {
            // Left out until its pose is sane again; the next reconcile retries.
            m_dirty = true;
            return;
        }
        var inner = collider.CreateShape(transform.LossyScale);
        RigidBody rb;
        Vector3 localPosition;
        Quaternion localRotation;
        if (owner != null)
        {
            rb = owner.RigidBody!;
            // Brings the world pose into the body's frame. For a body at (1, 0, 0) with a quarter
            // turn about Y, a centre at (1, 0, 2) is offset by (0, 0, 2) and becomes (-2, 0, 0)
            // locally.
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            localPosition = Vector3.Transform(centre - owner.Transform.Position, inverse);
            localRotation = Quaternion.Normalize(inverse * rotation);
            if (!m_massDirty.Contains(owner))
            {
                m_massDirty.Add(owner);
            }
        }
        else
        {
            // A collider without a body gets a static Jitter body of its own, placed at the
            // collider's centre, so the shape's local pose is the identity.
            rb = m_world.CreateRigidBody();
            JitterCapacity.Reserve(rb, moving: false);
            rb.MotionType = MotionType.Static;
            rb.Friction = 0.6f;
            rb.Position = JitterMath.ToJ(centre);
            rb.Orientation = JitterMath.ToJ(rotation);
            localPosition = Vector3.Zero;
            localRotation = Quaternion.Identity;
            collider.PoseVersion = transform.Version;
        }
        var shape = new ColliderShape(collider, inner, JitterMath.ToJ(localPosition), JitterMath.ToMatrix(localRotation));
        // Preserve leaves mass and inertia as they are; for an owned shape, m_massDirty has them
        // set later in Reconcile.
        rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        collider.OwnerRigidBody = rb;
        collider.OwnerBody = owner;
        collider.ShapeDirty = false;
        m_shapeOwners[shape.ShapeId] = collider;
    }

    private void RemoveShape(Collider collider)
    {
        var shape = collider.Shape;
        // Nothing to take out, so callers need not check first.
        if (shape == null)
        {
            return;
        }
        m_shapeOwners.Remove(shape.ShapeId);
        var rb = collider.OwnerRigidBody!;
        // The static body was made for this shape alone and goes with it. A shared body loses only
        // the shape and has its mass set again.
        if (collider.OwnerBody == null)
        {
            m_world.Remove(rb);
        }
        else
        {
            rb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (!m_massDirty.Contains(collider.OwnerBody))
            {
                m_massDirty.Add(collider.OwnerBody);
            }
        }
        collider.Shape = null;
        collider.OwnerRigidBody = null;
        collider.OwnerBody = null;
        // If the collider is still registered, the next full pass gives it a new shape or leaves
        // it waiting.
        m_dirty = true;
    }

    /// <summary>Kinematic bodies get the velocity that takes them to their transform; moved dynamic and static ones are placed.</summary>
    private void FollowTransforms(float dt)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            var rb = body.RigidBody!;
            var transform = body.Transform;
            var target = transform.Position;
            var targetRotation = transform.Rotation;
            if (!JitterMath.IsFinite(target) || !JitterMath.IsFinite(targetRotation))
            {
                // Logged once per body rather than at every step.
                if (!body.ReportedBadPose)
                {
                    body.ReportedBadPose = true;
                    m_host.Log.Error($"Physics: '{body.Name}' has a non-finite pose; its body stays where it was.");
                }
                continue;
            }
            if (body.IsKinematic)
            {
                var current = JitterMath.ToV(rb.Position);
                // Compared as squares: 2.5 units gives 6.25, above 4, and is placed; 1.5 gives
                // 2.25 and is swept. Velocities are zeroed on a jump so the body does not carry
                // its old motion into the new place.
                if (Vector3.DistanceSquared(target, current) > TeleportDistance * TeleportDistance)
                {
                    rb.Position = JitterMath.ToJ(target);
                    rb.Orientation = JitterMath.ToJ(targetRotation);
                    rb.Velocity = default;
                    rb.AngularVelocity = default;
                    body.PoseHistory.Snap();
                    continue;
                }
                // A target 0.1 away at 0.02 s needs a velocity of 5. It is measured from where
                // Jitter has the body now, so small errors do not add up over steps.
                var velocity = (target - current) / dt;
                var angular = JitterMath.AngularVelocity(JitterMath.ToQ(rb.Orientation), targetRotation, dt);
                rb.Velocity = JitterMath.ToJ(velocity);
                rb.AngularVelocity = JitterMath.ToJ(angular);
            }
            else if (transform.Version != body.WrittenVersion)
            {
                // Only the pose is replaced; a dynamic body keeps its velocity. Noting the version
                // afterwards means one outside move places it once.
                rb.Position = JitterMath.ToJ(target);
                rb.Orientation = JitterMath.ToJ(targetRotation);
                body.WrittenVersion = transform.Version;
                body.PoseHistory.Snap();
            }
        }
        PlaceMovedStatics();
    }

    /// <summary>
    /// Only for colliders with a static body of their own; on a shared body this would move the
    /// whole body to the collider's pose.
    /// </summary>
    private static void PlaceStatic(Collider collider)
    {
        var transform = collider.Transform;
        var rb = collider.OwnerRigidBody!;
        collider.PoseVersion = transform.Version;
        var centre = transform.TransformPoint(collider.Center);
        var rotation = transform.Rotation * collider.ShapeRotation;
        // A non-finite pose leaves the body where it is, though the version above has been noted.
        if (JitterMath.IsFinite(centre) && JitterMath.IsFinite(rotation))
        {
            rb.Position = JitterMath.ToJ(centre);
            rb.Orientation = JitterMath.ToJ(rotation);
        }
    }

    private void WritePoses()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            var rb = body.RigidBody!;
            // Kinematic bodies are led by their transforms, so writing back would reverse the
            // roles. Bodies asleep have not been moved by the step.
            if (body.IsKinematic || !rb.IsActive)
            {
                continue;
            }
            body.Transform.SetPositionAndRotation(JitterMath.ToV(rb.Position), JitterMath.ToQ(rb.Orientation));
            // Read after the write, which may change the version; otherwise the next step would
            // take physics' own result for an outside move.
            body.WrittenVersion = body.Transform.Version;
        }
    }

    private sealed class ByDepth : IComparer<Body>
    {
        public static readonly ByDepth Instance = new();

        public int Compare(Body? a, Body? b) => a!.Depth.CompareTo(b!.Depth);
    }

    private static int DepthOf(Transform transform)
    {
        // Counts all ancestors, with or without a body: a root gives 0, its grandchild 2.
        int depth = 0;
        for (var node = transform.Parent; node != null; node = node.Parent)
        {
            depth++;
        }
        return depth;
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }
        // Set first, so a repeated call returns at once. The system is taken off the host before
        // the world it steps is disposed.
        m_disposed = true;
        m_host.RemoveSystem(FramePhase.PhysicsStep, this);
        m_world.Dispose();
    }
}

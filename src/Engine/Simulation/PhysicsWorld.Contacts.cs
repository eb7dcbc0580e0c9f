using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpringGlove.Engine.Simulation;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, PairState> m_pairs = new(128, PairKeyComparer.Instance);
    private readonly List<ContactEvent> m_events = new(64);
    private readonly List<ulong> m_endedPairs = new(32);
    private readonly List<IDynamicTreeProxy> m_candidates = new(32);
    private readonly List<Arbiter> m_arbiterScratch = new(8);
    private int m_stamp;

    /// <summary>Jitter's own depth past which an overlap's contact is refined.</summary>
    private const float RefineDeeperThan = 0.02f;

    private struct PairState
    {
        public Collider A;
        public Collider B;
        public SceneObject? BodyObjectA;
        public SceneObject? BodyObjectB;
        public Vector3 Point;
        public Vector3 NormalOnA;
        public int Stamp;
        public bool Fresh;
        /// <summary>Set while a kinematic touch has been seen by the quick test only; its place is in <see cref="Touch"/>.</summary>
        public bool PointPending;
        public ShapePoses Touch;
    }

    /// <summary>Two shapes where they stood when their overlap was tested, so where they touch can be worked out later.</summary>
    private readonly struct ShapePoses
    {
        private readonly ColliderShape? m_x;
        private readonly ColliderShape? m_y;
        private readonly JVector m_positionX;
        private readonly JVector m_positionY;
        private readonly JQuaternion m_orientationX;
        private readonly JQuaternion m_orientationY;
        private readonly Vector3 m_centreX;
        private readonly Vector3 m_centreY;

        public ShapePoses(ColliderShape x, ColliderShape y)
        {
            m_x = x;
            m_y = y;
            m_positionX = x.RigidBody!.Position;
            m_positionY = y.RigidBody!.Position;
            m_orientationX = x.RigidBody.Orientation;
            m_orientationY = y.RigidBody.Orientation;
            m_centreX = Centre(x);
            m_centreY = Centre(y);
        }

        public Collider X => m_x!.Owner;

        /// <summary>
        /// Whether the shapes overlap; the point lies between them and the normal points from Y towards X.
        /// Overlaps deeper than <paramref name="refineDeeperThan"/> are refined (slow on round shapes); the answer
        /// to whether they overlap is the same at any depth.
        /// </summary>
        public bool Overlaps(float refineDeeperThan, out Vector3 point, out Vector3 normal)
        {
            bool hit = NarrowPhase.MprEpa(m_x!, m_y!, m_orientationX, m_orientationY, m_positionX, m_positionY,
                out var pointX, out var pointY, out var n, out float penetration, refineDeeperThan);
            if (!hit || penetration < 0f)
            {
                point = default;
                normal = default;
                return false;
            }
            point = (JitterMath.ToV(pointX) + JitterMath.ToV(pointY)) * 0.5f;
            normal = JitterMath.ToV(n);
            if (Vector3.Dot(normal, m_centreX - m_centreY) < 0f)
            {
                normal = -normal;
            }
            return true;
        }
    }

    private readonly struct ContactEvent
    {
        public ContactEvent(ulong key, in PairState pair, bool begin)
        {
            Key = key;
            Pair = pair;
            Begin = begin;
        }

        public readonly ulong Key;
        public readonly PairState Pair;
        public readonly bool Begin;
    }

    /// <summary>Pairs touching now, solid ones only; fed to begin/end dispatch.</summary>
    public int TouchingPairCount => m_pairs.Count;

    private void GatherContacts()
    {
        m_stamp++;
        GatherSolverContacts();
        GatherKinematicOverlaps();
        m_events.Clear();
        m_endedPairs.Clear();
        foreach (var entry in m_pairs)
        {
            if (entry.Value.Stamp != m_stamp)
            {
                ref var ended = ref CollectionsMarshal.GetValueRefOrNullRef(m_pairs, entry.Key);
                ResolvePointIfTold(ref ended);
                m_events.Add(new ContactEvent(entry.Key, ended, begin: false));
                m_endedPairs.Add(entry.Key);
            }
            else if (entry.Value.Fresh)
            {
                ref var begun = ref CollectionsMarshal.GetValueRefOrNullRef(m_pairs, entry.Key);
                ResolvePointIfTold(ref begun);
                m_events.Add(new ContactEvent(entry.Key, begun, begin: true));
                begun.Fresh = false;
            }
        }
        for (int i = 0; i < m_endedPairs.Count; i++)
        {
            m_pairs.Remove(m_endedPairs[i]);
        }
        // Pairs arrive in the order Jitter stores its contacts; handlers run by pair, whatever that order.
        if (m_events.Count > 1)
        {
            m_events.Sort(s_byPairKey);
        }
    }

    private static readonly Comparison<ContactEvent> s_byPairKey = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>Pairs with a dynamic body: Jitter's own contact manifolds.</summary>
    private void GatherSolverContacts()
    {
        var contacts = m_world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            uint valid = data.UsageMask & ContactData.MaskContactAll;
            if (valid == 0)
            {
                continue;
            }
            if (!m_shapeOwners.TryGetValue(data.Key.Key1, out var first) || !m_shapeOwners.TryGetValue(data.Key.Key2, out var second))
            {
                continue;
            }
            if (first.IsTrigger || second.IsTrigger)
            {
                continue;
            }
            ref var point = ref data.Contact0;
            if ((valid & ContactData.MaskContact0) == 0)
            {
                point = ref (valid & ContactData.MaskContact1) != 0 ? ref data.Contact1
                    : ref (valid & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
            }
            var where = JitterMath.ToV(data.Body1.Data.Position) + JitterMath.ToV(point.RelativePosition1);
            // Jitter's normal is the direction it pushes the second body.
            Record(first, second, where, -JitterMath.ToV(point.Normal));
        }
    }

    /// <summary>Kinematic against kinematic or static, and touch-only pairs: Jitter does not test these, so we do.</summary>
    private void GatherKinematicOverlaps()
    {
        var tree = m_world.DynamicTree;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (!body.IsKinematic)
            {
                continue;
            }
            var rb = body.RigidBody!;
            var shapes = rb.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s] is not ColliderShape own || own.Owner.IsTrigger)
                {
                    continue;
                }
                m_candidates.Clear();
                var box = own.WorldBoundingBox;
                tree.Query(m_candidates, box);
                for (int c = 0; c < m_candidates.Count; c++)
                {
                    if (m_candidates[c] is not ColliderShape other || other.Owner.IsTrigger)
                    {
                        continue;
                    }
                    var otherRb = other.RigidBody;
                    if (otherRb == null || otherRb == rb)
                    {
                        continue;
                    }
                    // A dynamic body is the solver's, unless this pair only touches.
                    bool touchOnly = IsTouchOnly(own.Owner, other.Owner);
                    if (otherRb.MotionType == MotionType.Dynamic && !touchOnly)
                    {
                        continue;
                    }
                    // Each kinematic pair once, from its lower body.
                    if (otherRb.MotionType == MotionType.Kinematic && otherRb.RigidBodyId < rb.RigidBodyId)
                    {
                        continue;
                    }
                    if (!CanTouch(own.Owner, other.Owner))
                    {
                        continue;
                    }
                    var poses = new ShapePoses(own, other);
                    // Where a touch is, only once a handler is told: most steps of a touch tell none, and many
                    // pairs have no handler at all.
                    if (poses.Overlaps(float.PositiveInfinity, out _, out _))
                    {
                        RecordPending(own.Owner, other.Owner, poses);
                    }
                }
            }
        }
    }

    private static Vector3 Centre(ColliderShape shape)
    {
        var box = shape.WorldBoundingBox;
        return (JitterMath.ToV(box.Min) + JitterMath.ToV(box.Max)) * 0.5f;
    }

    private void Record(Collider x, Collider y, Vector3 point, Vector3 normalTowardsX)
    {
        ref var state = ref Track(x, y);
        state.Point = point;
        state.NormalOnA = state.A == x ? normalTowardsX : -normalTowardsX;
        state.PointPending = false;
        state.Touch = default;
    }

    private void RecordPending(Collider x, Collider y, in ShapePoses poses)
    {
        ref var state = ref Track(x, y);
        state.Touch = poses;
        state.PointPending = true;
    }

    /// <summary>The pair's state, made (and marked fresh) when the pair was not touching; stamped as seen now.</summary>
    private ref PairState Track(Collider x, Collider y)
    {
        Collider a = x, b = y;
        if (y.Id < x.Id)
        {
            a = y;
            b = x;
        }
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(m_pairs, PairKey(a.Id, b.Id), out bool exists);
        if (!exists)
        {
            state.A = a;
            state.B = b;
            state.BodyObjectA = a.OwnerBody?.SceneObject;
            state.BodyObjectB = b.OwnerBody?.SceneObject;
            state.Fresh = true;
        }
        state.Stamp = m_stamp;
        return ref state;
    }

    /// <summary>Works out the pair's place now, before any handler runs, when a handler will be told of it.</summary>
    private static void ResolvePointIfTold(ref PairState state)
    {
        if (state.PointPending && (HasContactHandler(state.A.SceneObject) || HasContactHandler(state.BodyObjectA)
            || HasContactHandler(state.B.SceneObject) || HasContactHandler(state.BodyObjectB)))
        {
            ResolvePoint(ref state);
        }
    }

    private static bool HasContactHandler(SceneObject? target)
    {
        if (target == null)
        {
            return false;
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && (behaviour.Hooks & HookMask.Contacts) != 0 && behaviour.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Works out where a pair seen by the quick test touched, from the poses it was seen at.</summary>
    private static void ResolvePoint(ref PairState state)
    {
        if (!state.PointPending)
        {
            return;
        }
        state.PointPending = false;
        if (state.Touch.Overlaps(RefineDeeperThan, out var point, out var normalTowardsX))
        {
            state.Point = point;
            state.NormalOnA = state.Touch.X == state.A ? normalTowardsX : -normalTowardsX;
        }
        state.Touch = default;
    }

    private void DispatchContacts()
    {
        // Ends before begins, so a handler sees a pair leave before the next one arrives.
        for (int pass = 0; pass < 2; pass++)
        {
            bool begin = pass == 1;
            for (int i = 0; i < m_events.Count; i++)
            {
                var e = m_events[i];
                if (e.Begin != begin)
                {
                    continue;
                }
                var pair = e.Pair;
                Deliver(ref pair, towardsA: true, begin);
                Deliver(ref pair, towardsA: false, begin);
            }
        }
        m_events.Clear();
    }

    /// <summary>Tells one side of the pair; <paramref name="towardsA"/> picks the side.</summary>
    private void Deliver(ref PairState pair, bool towardsA, bool begin)
    {
        var colliderObject = towardsA ? pair.A.SceneObject : pair.B.SceneObject;
        var bodyObject = towardsA ? pair.BodyObjectA : pair.BodyObjectB;
        DeliverTo(colliderObject, ref pair, towardsA, begin);
        if (bodyObject != null && bodyObject != colliderObject)
        {
            DeliverTo(bodyObject, ref pair, towardsA, begin);
        }
    }

    private void DeliverTo(SceneObject target, ref PairState pair, bool towardsA, bool begin)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || (behaviour.Hooks & HookMask.Contacts) == 0 || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            // A handler woken by an earlier one finds the place worked out here.
            ResolvePoint(ref pair);
            var contact = towardsA
                ? new Contact(pair.A, pair.B, pair.Point, pair.NormalOnA)
                : new Contact(pair.B, pair.A, pair.Point, -pair.NormalOnA);
            try
            {
                if (begin)
                {
                    behaviour.CallContactBegin(contact);
                }
                else
                {
                    behaviour.CallContactEnd(contact);
                }
            }
            catch (Exception e)
            {
                m_host.ReportHookException(e, behaviour, begin ? "OnContactBegin" : "OnContactEnd");
            }
        }
    }

    /// <summary>Drops Jitter's contacts of a collider that just turned into a trigger, so it stops pushing now.</summary>
    internal void ForgetContactsOf(Collider collider) => ForgetContactsBetween(collider, null);

    private void ForgetContactsBetween(Collider collider, Collider? other)
    {
        var shape = collider.Shape;
        var rb = collider.OwnerRigidBody;
        if (shape == null || rb == null)
        {
            return;
        }
        ulong otherId = other?.Shape?.ShapeId ?? 0;
        if (other != null && otherId == 0)
        {
            return;
        }
        m_arbiterScratch.Clear();
        foreach (var arbiter in rb.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            bool mine = key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId;
            bool theirs = other == null || key.Key1 == otherId || key.Key2 == otherId;
            if (mine && theirs)
            {
                m_arbiterScratch.Add(arbiter);
            }
        }
        for (int i = 0; i < m_arbiterScratch.Count; i++)
        {
            m_world.Remove(m_arbiterScratch[i]);
        }
        m_arbiterScratch.Clear();
    }
}

/*
 * Works out which solid collider pairs touch after a step and tells the behaviours on both sides
 * when a touch begins or ends. GatherContacts runs first: its two gathering passes both go through
 * Track, which stamps each pair they see in m_pairs with the number of the current gather. A pair
 * with an older stamp has ended, and one still marked fresh has just begun. Both kinds are queued
 * in m_events, and DispatchContacts delivers them only after the pair table is up to date.
 * ForgetContactsBetween works on Jitter's own arbiters instead and leaves m_pairs alone.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpringGlove.Engine.Simulation;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by PairKey of the two collider ids. An entry lives from the gather that first sees the
    /// touch to the first one that does not.
    /// </summary>
    private readonly Dictionary<ulong, PairState> m_pairs = new(128, PairKeyComparer.Instance);
    private readonly List<ContactEvent> m_events = new(64);
    private readonly List<ulong> m_endedPairs = new(32);
    private readonly List<IDynamicTreeProxy> m_candidates = new(32);
    private readonly List<Arbiter> m_arbiterScratch = new(8);
    /// <summary>
    /// Number of the current gather, compared only for equality with the stamp in each pair.
    /// </summary>
    private int m_stamp;

    private struct PairState
    {
        public Collider A;
        public Collider B;
        /// <summary>
        /// Taken when the pair is made, because RemoveShape clears the collider's OwnerBody; an end
        /// caused by that removal can still reach the body's object.
        /// </summary>
        public SceneObject? BodyObjectA;
        public SceneObject? BodyObjectB;
        public Vector3 Point;
        /// <summary>
        /// Points towards A, whichever collider was found first.
        /// </summary>
        public Vector3 NormalOnA;
        public int Stamp;
        public bool Fresh;
        /// <summary>Set while a kinematic touch has been seen by the quick test only; its place is in <see cref="Touch"/>.</summary>
        public bool PointPending;
        public ShapePoses Touch;
        /// <summary>Where a kinematic touch was when its beginning was told, left to be worked out if it is asked for.</summary>
        public ShapePoses Begun;

        /// <summary>
        /// Touch is handed on only while the point is pending; otherwise Point and NormalOnA
        /// already hold the answer.
        /// </summary>
        public readonly ContactPlace Place => new(A, Point, NormalOnA, PointPending ? Touch : default, Begun);
    }

    private readonly struct ContactEvent
    {
        public ContactEvent(ulong key, in PairState pair, bool begin)
        {
            Key = key;
            // A copy, so later changes to the entry, or its removal, do not alter what handlers
            // are told.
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
        // Raised before gathering, so that a pair seen in gather 7 carries 7 and one last seen in
        // gather 6 is recognised below as ended.
        m_stamp++;
        GatherSolverContacts();
        GatherKinematicOverlaps();
        m_events.Clear();
        m_endedPairs.Clear();
        foreach (var entry in m_pairs)
        {
            if (entry.Value.Stamp != m_stamp)
            {
                // The state is the one last recorded, so an end reports the place of the last step
                // in which the pair still touched.
                m_events.Add(new ContactEvent(entry.Key, entry.Value, begin: false));
                // Removal waits until the walk over m_pairs is finished.
                m_endedPairs.Add(entry.Key);
            }
            else if (entry.Value.Fresh)
            {
                // The loop variable is a copy; only a reference into the dictionary lets Begun and
                // Fresh reach the stored state. Writing through it changes no keys, so the walk
                // stays valid.
                ref var begun = ref CollectionsMarshal.GetValueRefOrNullRef(m_pairs, entry.Key);
                if (begun.PointPending && IsTold(begun))
                {
                    // Later steps overwrite Touch but leave Begun, so the end event can still say
                    // where the touch started. The poses are kept only if someone hears the
                    // beginning.
                    begun.Begun = begun.Touch;
                }
                // Queued after Begun is filled in, since the event copies the state.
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
            // The sort is not stable, but that does not matter: a pair gives at most one event per
            // gather, so no two keys are equal.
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
            // Keeps only the bits that say which of the four contact slots are in use. Zero means
            // Jitter still holds the pair but it has no contact point.
            uint valid = data.UsageMask & ContactData.MaskContactAll;
            if (valid == 0)
            {
                continue;
            }
            // A shape id that is not in the table belongs to no registered collider, so there is
            // nobody to tell.
            if (!m_shapeOwners.TryGetValue(data.Key.Key1, out var first) || !m_shapeOwners.TryGetValue(data.Key.Key2, out var second))
            {
                continue;
            }
            if (first.IsTrigger || second.IsTrigger)
            {
                continue;
            }
            // One point stands for the whole manifold: the first slot in use. With only slots 1
            // and 3 in use, Contact1 is taken; Contact3 is reached by elimination, since at least
            // one bit is set.
            ref var point = ref data.Contact0;
            if ((valid & ContactData.MaskContact0) == 0)
            {
                point = ref (valid & ContactData.MaskContact1) != 0 ? ref data.Contact1
                    : ref (valid & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
            }
            // The contact is stored as an offset from the first body's position, so adding that
            // position gives the world point.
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
                // The list is shared by all shapes; candidates left from the previous one would be
                // tested against the wrong shape.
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
                    // Leaves out the shape itself and its siblings on the same body, which the box
                    // query also finds.
                    if (otherRb == null || otherRb == rb)
                    {
                        continue;
                    }
                    // A dynamic body is the solver's, unless this pair only touches.
                    bool touchOnly = IsTouchOnly(own.Owner, other.Owner);
                    // Touch-only pairs are handled here because PairFilter keeps them from the
                    // solver, which would push them apart.
                    if (otherRb.MotionType == MotionType.Dynamic && !touchOnly)
                    {
                        continue;
                    }
                    // Each kinematic pair once, from its lower body.
                    if (otherRb.MotionType == MotionType.Kinematic && otherRb.RigidBodyId < rb.RigidBodyId)
                    {
                        continue;
                    }
                    // CanTouch rather than CanCollide, which would refuse the touch-only pairs let
                    // through above.
                    if (!CanTouch(own.Owner, other.Owner))
                    {
                        continue;
                    }
                    var poses = new ShapePoses(own, other);
                    // Where a touch is, only once a handler asks: most steps of a touch tell none, many pairs
                    // have no handler at all, and most handlers never ask.
                    if (poses.Overlaps(float.PositiveInfinity, out _, out _))
                    {
                        RecordPending(own.Owner, other.Owner, poses);
                    }
                }
            }
        }
    }

    internal static Vector3 Centre(ColliderShape shape)
    {
        // The middle of the world box: a box from (0, 0, 0) to (2, 4, 6) gives (1, 2, 3).
        var box = shape.WorldBoundingBox;
        return (JitterMath.ToV(box.Min) + JitterMath.ToV(box.Max)) * 0.5f;
    }

    private void Record(Collider x, Collider y, Vector3 point, Vector3 normalTowardsX)
    {
        ref var state = ref Track(x, y);
        state.Point = point;
        // If x has id 9 and y has id 4, Track makes y the A side, so the normal is turned round.
        state.NormalOnA = state.A == x ? normalTowardsX : -normalTowardsX;
        // A solver point is final, so poses left from an earlier kinematic touch of the same pair
        // are dropped.
        state.PointPending = false;
        state.Touch = default;
        state.Begun = default;
    }

    private void RecordPending(Collider x, Collider y, in ShapePoses poses)
    {
        ref var state = ref Track(x, y);
        // Begun is left untouched here, as it belongs to the start of the touch.
        state.Touch = poses;
        state.PointPending = true;
    }

    /// <summary>The pair's state, made (and marked fresh) when the pair was not touching; stamped as seen now.</summary>
    private ref PairState Track(Collider x, Collider y)
    {
        // The lower id becomes A, matching PairKey, so both orders of the arguments reach the same
        // entry with the same sides.
        Collider a = x, b = y;
        if (y.Id < x.Id)
        {
            a = y;
            b = x;
        }
        // The reference holds only until m_pairs gains or loses an entry, so callers finish
        // writing before they track another pair.
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(m_pairs, PairKey(a.Id, b.Id), out bool exists);
        if (!exists)
        {
            state.A = a;
            state.B = b;
            state.BodyObjectA = a.OwnerBody?.SceneObject;
            state.BodyObjectB = b.OwnerBody?.SceneObject;
            state.Fresh = true;
        }
        // Stamped on every sighting; several contacts of one pair share the entry, and the last
        // one recorded gives the place.
        state.Stamp = m_stamp;
        return ref state;
    }

    /// <summary>Whether a behaviour of either side hears of the pair now.</summary>
    private static bool IsTold(in PairState state)
        => HasContactHandler(state.A.SceneObject) || HasContactHandler(state.BodyObjectA)
            || HasContactHandler(state.B.SceneObject) || HasContactHandler(state.BodyObjectB);

    private static bool HasContactHandler(SceneObject? target)
    {
        if (target == null)
        {
            return false;
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The same test as in DeliverTo, so poses are kept for just the behaviours that would
            // be called.
            if (components[i] is Behaviour { IsActiveAndEnabled: true } and IContactHandler)
            {
                return true;
            }
        }
        return false;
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
                Deliver(e.Pair, towardsA: true, begin);
                Deliver(e.Pair, towardsA: false, begin);
            }
        }
        m_events.Clear();
    }

    /// <summary>Tells one side of the pair; <paramref name="towardsA"/> picks the side.</summary>
    private void Deliver(in PairState pair, bool towardsA, bool begin)
    {
        var colliderObject = towardsA ? pair.A.SceneObject : pair.B.SceneObject;
        var bodyObject = towardsA ? pair.BodyObjectA : pair.BodyObjectB;
        DeliverTo(colliderObject, pair, towardsA, begin);
        // A collider on a child object tells both the child and the body's object; when they are
        // one object, it is told once.
        if (bodyObject != null && bodyObject != colliderObject)
        {
            DeliverTo(bodyObject, pair, towardsA, begin);
        }
    }

    private void DeliverTo(SceneObject target, in PairState pair, bool towardsA, bool begin)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked again for each component, so one that an earlier handler disabled is passed
            // over.
            if (components[i] is not Behaviour behaviour || behaviour is not IContactHandler handler || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            // The receiver's own collider comes first. The place is the same for both sides and
            // stays expressed relative to A.
            var contact = towardsA ? new Contact(pair.A, pair.B, pair.Place) : new Contact(pair.B, pair.A, pair.Place);
            try
            {
                if (begin)
                {
                    handler.OnContactBegin(contact);
                }
                else
                {
                    handler.OnContactEnd(contact);
                }
            }
            catch (Exception e)
            {
                // A throwing handler is reported and the loop goes on, so the other listeners
                // still get their event.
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
        // Zero stands for no shape. A given partner without a shape can have no contacts, so the
        // method ends just below.
        ulong otherId = other?.Shape?.ShapeId ?? 0;
        if (other != null && otherId == 0)
        {
            return;
        }
        // Matches are collected first, because removing an arbiter changes the set being walked.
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
        // Emptied again so the scratch list does not hold on to removed arbiters.
        m_arbiterScratch.Clear();
    }
}

/*
 * Answers ray casts, capsule sweeps and capsule overlaps from Jitter's dynamic tree. Each query
 * first brings the world up to date and stores its mask, options, filter and excluded collider in
 * shared fields, which QueryAccepts reads for each candidate. The filter and excluded collider are
 * cleared once the search ends. Because those fields hold one query at a time, a collider filter
 * must not start another query on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpringGlove.Engine.Simulation;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre m_rayPre;
    private readonly DynamicTree.RayCastFilterPost m_rayPost;
    private readonly DynamicTree.SweepCastFilterPre m_sweepPre;
    private readonly DynamicTree.SweepCastFilterPost m_sweepPost;
    private readonly List<IDynamicTreeProxy> m_queryCandidates = new(32);
    /// <summary>
    /// The settings of the running query, written by PrepareQuery and meaningful only until that
    /// query returns.
    /// </summary>
    private int m_queryMask;
    private QueryOptions m_queryOptions;
    private IColliderFilter? m_queryFilter;
    private Collider? m_queryExcluded;

    /// <summary>The nearest collider along a ray. A collider the ray starts inside is not hit.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayCastHit hit, float maxDistance, int layerMask,
        QueryOptions options = QueryOptions.None, IColliderFilter? filter = null, Collider? excluded = null)
    {
        hit = default;
        // The squared length rejects directions shorter than about 1e-6, which have no usable
        // heading. The negated comparison also rejects a NaN distance.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        PrepareQuery(layerMask, options, filter, excluded);
        var dir = JitterMath.ToJ(Vector3.Normalize(direction));
        var from = JitterMath.ToJ(origin);
        var tree = m_world.DynamicTree;
        // An unlimited ray takes the overload without a distance, so infinity never enters the
        // tree's arithmetic.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(from, dir, m_rayPre, m_rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(from, dir, maxDistance, m_rayPre, m_rayPost, out proxy, out normal, out lambda);
        // Dropped straight after the search so the world does not keep the caller's objects alive.
        m_queryFilter = null;
        m_queryExcluded = null;
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        // The ray was cast along a unit direction, so lambda is a distance: direction (0, 0, 10)
        // with a hit 3 units away gives lambda 3 and a point at origin + (0, 0, 3).
        var point = origin + Vector3.Normalize(direction) * lambda;
        hit = new RayCastHit(shape.Owner, point, JitterMath.ToV(normal), lambda);
        return true;
    }

    /// <summary>Sweeps a capsule (centre, rotation, Y along its axis) and returns the first thing it would touch.</summary>
    public bool SweepCapsule(Vector3 centre, Quaternion rotation, float radius, float halfLength, Vector3 direction, float distance,
        out RayCastHit hit, int layerMask, QueryOptions options = QueryOptions.None, IColliderFilter? filter = null, Collider? excluded = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f))
        {
            return false;
        }
        PrepareQuery(layerMask, options, filter, excluded);
        var unit = Vector3.Normalize(direction);
        var orientation = JitterMath.ToJ(rotation);
        var position = JitterMath.ToJ(centre);
        var dir = JitterMath.ToJ(unit);
        bool found = m_world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, dir, distance,
            m_sweepPre, m_sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        m_queryFilter = null;
        m_queryExcluded = null;
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        var n = JitterMath.ToV(normal);
        // Makes the normal face against the motion whichever way Jitter reports it: moving along
        // (0, 0, 1), a normal of (0, 0, 1) becomes (0, 0, -1).
        if (Vector3.Dot(n, unit) > 0f)
        {
            n = -n;
        }
        // Contact points are given at the start of the sweep; move the hit point along with the shape.
        var point = JitterMath.ToV(pointB);
        hit = new RayCastHit(shape.Owner, point, n, lambda);
        return true;
    }

    /// <summary>Every collider a capsule overlaps now, with the way out of each.</summary>
    public int OverlapCapsule(Vector3 centre, Quaternion rotation, float radius, float halfLength, List<OverlapHit> results,
        int layerMask, QueryOptions options = QueryOptions.None, IColliderFilter? filter = null, Collider? excluded = null)
    {
        // The caller's list is reused, so earlier results are lost even when nothing overlaps.
        results.Clear();
        PrepareQuery(layerMask, options, filter, excluded);
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        var orientation = JitterMath.ToJ(rotation);
        var position = JitterMath.ToJ(centre);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * halfLength;
        // Half length excludes the round caps, so the radius is added on each axis. With radius
        // 0.5, half length 1 and no rotation the extent is (0.5, 1.5, 0.5); turned a quarter about
        // Z it is (1.5, 0.5, 0.5).
        var extent = new Vector3(radius) + Vector3.Abs(axis);
        var box = new JBoundingBox(JitterMath.ToJ(centre - extent), JitterMath.ToJ(centre + extent));
        m_queryCandidates.Clear();
        // The tree compares boxes only, so candidates may still be clear of the capsule until the
        // exact test below.
        m_world.DynamicTree.Query(m_queryCandidates, box);
        for (int i = 0; i < m_queryCandidates.Count; i++)
        {
            var proxy = m_queryCandidates[i];
            // A shape without a rigid body has no pose to test against.
            if (!QueryAccepts(proxy) || proxy is not ColliderShape shape || shape.RigidBody == null)
            {
                continue;
            }
            var rb = shape.RigidBody;
            var otherOrientation = rb.Orientation;
            var otherPosition = rb.Position;
            // Shapes that merely touch, with zero penetration, are not reported.
            if (!NarrowPhase.MprEpa(support, shape, orientation, otherOrientation, position, otherPosition,
                    out _, out _, out var normal, out float penetration) || penetration <= 0f)
            {
                continue;
            }
            var way = JitterMath.ToV(normal);
            // Turns the normal from the shape's box centre towards the capsule, so that moving the
            // capsule along it by the penetration leads out of the shape.
            if (Vector3.Dot(way, centre - Centre(shape)) < 0f)
            {
                way = -way;
            }
            results.Add(new OverlapHit(shape.Owner, way, penetration));
        }
        m_queryFilter = null;
        m_queryExcluded = null;
        return results.Count;
    }

    /// <summary>
    /// Must run before the tree is read, or the query could meet static colliders where they stood
    /// before their transforms moved.
    /// </summary>
    private void PrepareQuery(int layerMask, QueryOptions options, IColliderFilter? filter, Collider? excluded)
    {
        Reconcile();
        PlaceMovedStatics();
        m_queryMask = layerMask;
        m_queryOptions = options;
        m_queryFilter = filter;
        m_queryExcluded = excluded;
    }

    private void PlaceMovedStatics()
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            // Only colliders without a body are placed here. Comparing versions leaves those that
            // have not moved untouched, which matters as the loop runs for each query.
            if (collider.Shape != null && collider.OwnerBody == null && collider.Transform.Version != collider.PoseVersion)
            {
                PlaceStatic(collider);
            }
        }
    }

    /// <summary>
    /// The caller's filter comes last, so it is asked only about colliders that passed the mask,
    /// trigger and dynamic tests.
    /// </summary>
    private bool QueryAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }
        var collider = shape.Owner;
        // Layer 2 tests bit 4, which DefaultRayCastLayers leaves clear, so such a collider is
        // skipped by default ray casts.
        if (collider == m_queryExcluded || (m_queryMask & (1 << collider.Layer)) == 0)
        {
            return false;
        }
        if (collider.IsTrigger && (m_queryOptions & QueryOptions.HitTriggers) == 0)
        {
            return false;
        }
        // Kinematic and static bodies still pass.
        if ((m_queryOptions & QueryOptions.IgnoreDynamic) != 0 && shape.RigidBody?.MotionType == MotionType.Dynamic)
        {
            return false;
        }
        return m_queryFilter == null || m_queryFilter.Accepts(collider);
    }

    /// <summary>
    /// Lambda is zero when the ray starts inside a shape. Refusing that result during the search,
    /// not after it, lets a collider further along still be found.
    /// </summary>
    private static bool RayResultAccepts(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Likewise for a capsule that already overlaps something at the start; OverlapCapsule is the
    /// query that reports those.
    /// </summary>
    private static bool SweepResultAccepts(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}

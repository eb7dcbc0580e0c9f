using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Where a pair touched, as its handlers are told: known (the solver's contacts), or worked out when a handler
/// first asks, from the poses the quick test last saw the pair at. Most handlers never ask, and working it out is
/// the slow part of a kinematic touch (EPA on round shapes). Should that fail, the place of the pair's beginning
/// stands if its beginning was told, and else the place the pair had before.
/// </summary>
internal readonly struct ContactPlace
{
    /// <summary>Jitter's own depth past which an overlap's contact is refined.</summary>
    private const float RefineDeeperThan = 0.02f;

    private readonly Collider m_a;
    private readonly Vector3 m_point;
    private readonly Vector3 m_normalOnA;
    private readonly ShapePoses m_latest;
    private readonly ShapePoses m_begun;

    /// <param name="a">The collider <paramref name="normalOnA"/> points towards.</param>
    public ContactPlace(Collider a, Vector3 point, Vector3 normalOnA, in ShapePoses latest = default, in ShapePoses begun = default)
    {
        m_a = a;
        m_point = point;
        m_normalOnA = normalOnA;
        m_latest = latest;
        m_begun = begun;
    }

    public Collider A => m_a;

    public void Resolve(out Vector3 point, out Vector3 normalOnA)
    {
        if (!TryResolve(m_latest, out point, out normalOnA) && !TryResolve(m_begun, out point, out normalOnA))
        {
            point = m_point;
            normalOnA = m_normalOnA;
        }
    }

    private bool TryResolve(in ShapePoses poses, out Vector3 point, out Vector3 normalOnA)
    {
        if (poses.IsSet && poses.Overlaps(RefineDeeperThan, out point, out var normalTowardsX))
        {
            normalOnA = poses.X == m_a ? normalTowardsX : -normalTowardsX;
            return true;
        }
        point = default;
        normalOnA = default;
        return false;
    }
}

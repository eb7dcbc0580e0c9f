using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SpringGlove.Engine.Simulation;

/// <summary>Two shapes where they stood when their overlap was tested, so where they touch can be worked out later.</summary>
internal readonly struct ShapePoses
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
        m_centreX = PhysicsWorld.Centre(x);
        m_centreY = PhysicsWorld.Centre(y);
    }

    /// <summary>False for the default value, which holds no poses.</summary>
    public bool IsSet => m_x != null;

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

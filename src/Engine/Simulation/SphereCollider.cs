/*
 * Supplies the Jitter sphere for a collider and marks the shape for rebuilding when the radius is
 * set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpringGlove.Engine.Simulation;

public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var scale = Vector3.Abs(lossyScale);
        // A sphere must stay round, so the largest axis decides: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(MathF.Abs(m_radius) * largest, ShapeLimits.MinExtent));
    }
}

/*
 * Describes a box by its local size; a new size only marks the shape dirty, and CreateShape works
 * the scale into a new Jitter box.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpringGlove.Engine.Simulation;

public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.One;

    /// <summary>Full extents in local space.</summary>
    public Vector3 Size
    {
        get => m_size;
        set { m_size = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        // Abs keeps a mirrored (negative) scale from giving negative sides.
        var size = Vector3.Abs(m_size * lossyScale);
        return new BoxShape(MathF.Max(size.X, ShapeLimits.MinExtent), MathF.Max(size.Y, ShapeLimits.MinExtent), MathF.Max(size.Z, ShapeLimits.MinExtent));
    }
}

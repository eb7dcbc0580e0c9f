using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpringGlove.Engine.Simulation;

/// <summary>An upright cylinder: round platforms and posts that a box would square off.</summary>
public sealed class CylinderCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 1f;

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; MarkShapeDirty(); }
    }

    /// <summary>End to end along the local up axis.</summary>
    public float Height
    {
        get => m_height;
        set { m_height = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var scale = Vector3.Abs(lossyScale);
        float radius = MathF.Max(MathF.Abs(m_radius) * MathF.Max(scale.X, scale.Z), ShapeLimits.MinExtent);
        float height = MathF.Max(MathF.Abs(m_height) * scale.Y, ShapeLimits.MinExtent);
        return new CylinderShape(height, radius);
    }
}

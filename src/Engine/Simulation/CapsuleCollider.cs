/*
 * Describes a capsule by radius, full height and local axis, and builds the Jitter shape for it.
 * Setters only mark the shape dirty; CreateShape later takes its measures from GetScaledSize.
 * Jitter's capsule runs along Y, so the axis acts in two places that must agree: ShapeRotation,
 * which the caller applies, and the scale components GetScaledSize picks.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SpringGlove.Engine.Simulation;

public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Minus 90 degrees about Z carries +Y onto +X; plus 90 about X carries +Y onto +Z.
    /// </summary>
    private static readonly Quaternion s_yToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_yToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float m_radius = 0.5f;
    private float m_height = 2f;
    private CapsuleAxis m_direction = CapsuleAxis.Y;

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; MarkShapeDirty(); }
    }

    /// <summary>End to end, both caps included; never shorter than the diameter.</summary>
    public float Height
    {
        get => m_height;
        set { m_height = value; MarkShapeDirty(); }
    }

    public CapsuleAxis Direction
    {
        get => m_direction;
        set { m_direction = value; MarkShapeDirty(); }
    }

    internal override Quaternion ShapeRotation => m_direction switch
    {
        CapsuleAxis.X => s_yToX,
        CapsuleAxis.Z => s_yToZ,
        _ => Quaternion.Identity,
    };

    /// <summary>Radius and half the straight part, at the object's scale.</summary>
    internal void GetScaledSize(Vector3 lossyScale, out float radius, out float halfLength)
    {
        var scale = Vector3.Abs(lossyScale);
        float along = m_direction switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y };
        // A capsule's cross-section stays round, so under uneven scale the larger of the two cross
        // scales wins.
        float across = m_direction switch
        {
            CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
            CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        radius = MathF.Max(MathF.Abs(m_radius) * across, ShapeLimits.MinExtent);
        // Both caps come off the height: a scaled height of 2 and radius of 0.5 leave 1, so half
        // is 0.5. A height below the diameter gives 0, a sphere.
        halfLength = MathF.Max(MathF.Abs(m_height) * along - 2f * radius, 0f) * 0.5f;
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        GetScaledSize(lossyScale, out float radius, out float halfLength);
        return new CapsuleShape(radius, 2f * halfLength);
    }
}

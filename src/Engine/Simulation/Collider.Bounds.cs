using Jitter2.LinearMath;

namespace SpringGlove.Engine.Simulation;

public abstract partial class Collider
{
    /// <summary>The axis-aligned box around the shape where the object stands now, in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var transform = Transform;
            var shape = CreateShape(transform.LossyScale);
            var centre = transform.TransformPoint(Center);
            var rotation = transform.Rotation * ShapeRotation;
            shape.CalculateBoundingBox(JitterMath.ToJ(rotation), JitterMath.ToJ(centre), out JBoundingBox box);
            return Bounds.FromMinMax(JitterMath.ToV(box.Min), JitterMath.ToV(box.Max));
        }
    }

    /// <summary>
    /// The box around the collider as the physics world placed it at the last step, without making a shape;
    /// false while the collider is not in the world.
    /// </summary>
    public bool TryGetWorldBounds(out Bounds bounds)
    {
        var shape = Shape;
        if (shape == null || shape.RigidBody == null)
        {
            bounds = default;
            return false;
        }
        var box = shape.WorldBoundingBox;
        bounds = Bounds.FromMinMax(JitterMath.ToV(box.Min), JitterMath.ToV(box.Max));
        return true;
    }
}

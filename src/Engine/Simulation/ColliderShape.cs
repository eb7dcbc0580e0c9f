using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SpringGlove.Engine.Simulation;

/// <summary>A collider's shape placed in its Jitter body's frame; remembers the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

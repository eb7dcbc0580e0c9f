using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>A touch between two colliders as told to the behaviours of one side.</summary>
public readonly struct Contact
{
    public Contact(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        Self = self;
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider Self { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.SceneObject;

    public Body? OtherBody => Other.AttachedBody;

    public Vector3 Point { get; }

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}

using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>What a ray cast or a shape sweep met first.</summary>
public readonly struct RayCastHit
{
    public RayCastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Body? Body => Collider.AttachedBody;

    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, facing the ray.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }
}

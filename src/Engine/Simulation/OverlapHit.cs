using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>A collider a query shape overlaps, and how to leave it.</summary>
public readonly struct OverlapHit
{
    public OverlapHit(Collider collider, Vector3 direction, float depth)
    {
        Collider = collider;
        Direction = direction;
        Depth = depth;
    }

    public Collider Collider { get; }

    /// <summary>The way out for the query shape (unit length).</summary>
    public Vector3 Direction { get; }

    public float Depth { get; }
}

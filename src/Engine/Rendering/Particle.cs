using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>One live particle of an effect; positions are in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
}

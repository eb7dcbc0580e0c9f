using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Game.Combat;

/// <summary>A glove that scored: where it landed, how fast it flew and which body collider it met.</summary>
public readonly struct Blow
{
    public Blow(Vector3 point, float gloveSpeed, Collider? struck)
    {
        Point = point;
        GloveSpeed = gloveSpeed;
        Struck = struck;
    }

    public Vector3 Point { get; }

    /// <summary>Units per second along the glove's path when it landed.</summary>
    public float GloveSpeed { get; }

    public Collider? Struck { get; }

    /// <summary>How hard a glove at <paramref name="speed"/> lands, 0.6 to 1.8, 1 at the reference speed.</summary>
    public static float Strength(float speed, float referenceSpeed)
        => referenceSpeed <= 0f ? 1f : Math.Clamp(speed / referenceSpeed, 0.6f, 1.8f);
}

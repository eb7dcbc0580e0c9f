using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Checks;

/// <summary>Swings its object to and fro about a local axis, like a ball on a rope (a kinematic body follows it).</summary>
public sealed class PendulumSwing : Behaviour
{
    public Vector3 Axis = Vector3.UnitX;
    public float Period = 2.4f;
    /// <summary>Largest angle either side of hanging straight down, in degrees.</summary>
    public float Amplitude = 50f;

    protected override void OnUpdate()
    {
        float angle = MathF.Sin(Time.GameTime * MathF.Tau / Period) * Amplitude * Euler.Deg2Rad;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, angle);
    }
}

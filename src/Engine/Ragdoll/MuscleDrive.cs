using System.Numerics;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>
/// The spring-damper that pulls a body towards its animated pose. It is evaluated against the state at the end
/// of the step (stable proportional-derivative), so a stiff spring never blows up at the fixed physics step.
/// </summary>
internal static class MuscleDrive
{
    /// <summary>
    /// The velocity change for one step of <paramref name="dt"/> that moves a body with error
    /// <paramref name="error"/> (target − current) and velocity <paramref name="velocity"/> towards the target
    /// moving at <paramref name="targetVelocity"/>.
    /// </summary>
    public static Vector3 VelocityChange(Vector3 error, Vector3 velocity, Vector3 targetVelocity, float spring, float damping, float dt)
    {
        var acceleration = (spring * (error - velocity * dt) + damping * (targetVelocity - velocity))
                           / (1f + damping * dt + spring * dt * dt);
        return acceleration * dt;
    }

    /// <summary>The damping that makes <paramref name="spring"/> critically damped, scaled by <paramref name="ratio"/>.</summary>
    public static float Damping(float spring, float ratio) => 2f * MathF.Sqrt(MathF.Max(spring, 0f)) * ratio;

    /// <summary>The rotation from <paramref name="from"/> to <paramref name="to"/> as axis × angle in radians, the short way.</summary>
    public static Vector3 RotationError(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / sinHalf);
    }
}

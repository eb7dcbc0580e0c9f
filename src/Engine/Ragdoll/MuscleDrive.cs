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
}

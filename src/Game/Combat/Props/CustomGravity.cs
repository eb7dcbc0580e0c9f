/*
 * Turns off the engine's gravity for one body and instead applies globalGravity * gravityScale as
 * an acceleration on every physics step, so a scale of 2 gives -19.62 along y; without a body it
 * does nothing.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Game.Combat.Props;

/// <summary>A body with its own gravity strength, independent of its mass.</summary>
public sealed class CustomGravity : Behaviour
{
    public Body? Rigidbody;
    public float gravityScale = 1f;
    public float globalGravity = -9.81f;

    protected override void OnStart()
    {
        if (Rigidbody != null)
        {
            Rigidbody.UseGravity = false;
        }
    }

    protected override void OnPhysicsStep()
        => Rigidbody?.AddForce(new Vector3(0f, globalGravity * gravityScale, 0f), ForceMode.Acceleration);
}

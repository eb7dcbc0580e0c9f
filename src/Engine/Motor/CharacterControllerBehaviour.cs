using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Motor;

/// <summary>
/// A behaviour that steers a <see cref="CharacterMotor"/>. Only the velocity step is its own to write; the other
/// steps leave the motor's values alone, every collider counts, and the notices are ignored unless overridden.
/// </summary>
public abstract class CharacterControllerBehaviour : Behaviour, ICharacterController
{
    public abstract void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    public virtual void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }

    public virtual void BeforeCharacterUpdate(float deltaTime) { }

    public virtual void PostGroundingUpdate(float deltaTime) { }

    public virtual void AfterCharacterUpdate(float deltaTime) { }

    public virtual bool IsColliderValidForCollisions(Collider collider) => true;

    public virtual void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }

    public virtual void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }

    public virtual void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport report) { }

    public virtual void OnDiscreteCollisionDetected(Collider hitCollider) { }
}

using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Motor;

/// <summary>
/// What a <see cref="CharacterMotor"/> asks every physics step, in this order: before the step; while probing the
/// ground the collider filter, the ground-hit notice and the hit-stability report; after grounding; the rotation
/// step; the velocity step; while moving the collider filter, the movement-hit notice and the hit-stability
/// report; the discrete-collision notice for overlaps found after moving; after the step.
/// </summary>
public interface ICharacterController
{
    void BeforeCharacterUpdate(float deltaTime);

    bool IsColliderValidForCollisions(Collider collider);

    void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report);

    void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport report);

    void PostGroundingUpdate(float deltaTime);

    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);

    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report);

    void OnDiscreteCollisionDetected(Collider hitCollider);

    void AfterCharacterUpdate(float deltaTime);
}

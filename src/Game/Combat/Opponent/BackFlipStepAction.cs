using System.Numerics;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>
/// The visible half of the opponent's jump back: asks its animation bridge for a backflip when it stands still
/// and the way back is clear, ground all the way to where the flip lands and no wall or ropes in between, so it
/// never flips over the edge; then the jump is done.
/// </summary>
public sealed class BackFlipStepAction : TreeAction
{
    /// <summary>How far behind the boxer the ground must go on, in units: the flip's travel with some room.</summary>
    public float SafeDistance = 2.2f;

    /// <summary>Fastest the boxer may still be sliding over the ground when it takes off, units per second.</summary>
    public float MaxTakeOffSpeed = 1f;

    protected override TreeStatus OnTick()
    {
        var boxer = SceneObject.GetComponent<EnemyBehaviour>()?.boxerBehaviour;
        var movement = boxer?.RagdollBehaviour.MovementController;
        // One flip at a time: a second request would wait in the animator and fire wherever the first one lands.
        if (boxer == null || movement?.Motor == null || boxer.BoxerHealthBehaviour.IsDead || boxer.RagdollBehaviour.IsBackflipping)
        {
            return TreeStatus.Success;
        }
        // Still moving (the tail of a side-step), the flip would carry that speed through the air: wait for the next one.
        var motor = movement.Motor;
        var velocity = motor.BaseVelocity + movement.PendingAddedVelocity;
        bool settled = new Vector2(velocity.X, velocity.Z).Length() <= MaxTakeOffSpeed;
        if (motor.GroundingStatus.IsStableOnGround && settled && movement.CanJumpAlong(-motor.CharacterForward, SafeDistance))
        {
            boxer.RagdollBehaviour.SetBackflip();
        }
        return TreeStatus.Success;
    }
}

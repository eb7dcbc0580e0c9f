using System.Numerics;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>
/// The visible half of a dodge: a quick side-step away from where the announced punch aims, never off the
/// arena; then the dodge is done.
/// </summary>
public sealed class DodgeStepAction : TreeAction
{
    public SharedBool NeedDodge = new("NeedDodge");
    public SharedVector3 OtherPunchPos = new("OtherPunchPos");
    /// <summary>Sideways speed given to the step, units per second; it fades with the walking sharpness.</summary>
    public float StepSpeed = 14f;

    protected override TreeStatus OnTick()
    {
        var movement = SceneObject.GetComponent<EnemyBehaviour>()?.boxerBehaviour.RagdollBehaviour.MovementController;
        // Only a boxer on its feet can step aside: in the air (a backflip) the step would carry it off the ring.
        if (movement?.Motor != null && movement.Motor.GroundingStatus.IsStableOnGround)
        {
            var side = AwaySide(movement.Transform.Position, movement.Motor.CharacterRight, OtherPunchPos.Value);
            // The step slides on until the walking sharpness has eaten its speed: the ground must go on that far.
            float travel = StepSpeed / MathF.Max(movement.StableMovementSharpness, 1f) + movement.ProbeGroundDist;
            if (!movement.HasGroundAlong(side, travel))
            {
                side = -side;
            }
            if (movement.HasGroundAlong(side, travel))
            {
                movement.AddVelocity(side * StepSpeed);
            }
        }
        NeedDodge.Value = false;
        return TreeStatus.Success;
    }

    /// <summary>The horizontal side, along the boxer's right axis, that leads away from the aim point.</summary>
    public static Vector3 AwaySide(Vector3 position, Vector3 right, Vector3 aim)
    {
        right.Y = 0f;
        right = right.LengthSquared() > 0f ? Vector3.Normalize(right) : Vector3.UnitX;
        return Vector3.Dot(aim - position, right) > 0f ? -right : right;
    }
}

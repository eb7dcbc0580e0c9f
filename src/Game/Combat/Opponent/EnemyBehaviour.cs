using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>Marks the opponent's boxer and holds the tree that chooses its actions.</summary>
public sealed class EnemyBehaviour : Behaviour
{
    public BoxerBehaviour boxerBehaviour = null!;
    public BehaviourTree BehaviorTree = null!;

    /// <summary>The body part the follow camera keeps in view.</summary>
    public Transform bodyTransform = null!;

    /// <summary>Set while a learner is being shown the stick: the opponent's hit actions end without a punch.</summary>
    public bool HoldsBack;
}

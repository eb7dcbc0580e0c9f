using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>The backward-jump slot of the opponent's choices; it finishes at once.</summary>
public sealed class BackFlipAction : TreeAction
{
    public float weight;
    public SharedFloat LastBackFlipTime = new("LastBackFlipTime");

    public override float GetPriority() => weight;

    protected override TreeStatus OnTick() => TreeStatus.Success;
}

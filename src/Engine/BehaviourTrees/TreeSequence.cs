namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one fails; succeeds when all succeed.</summary>
public class TreeSequence : OrderedComposite
{
    public TreeSequence()
        : base(stopStatus: TreeStatus.Failure, noneRanStatus: TreeStatus.Success)
    {
    }

    /// <summary>A sequence weighs what its first task weighs, so a weighted choice can pick a task and its follow-up.</summary>
    public override float GetPriority() => Children.Count > 0 ? Children[0].GetPriority() : 0f;
}

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one fails; succeeds when all succeed.</summary>
public class TreeSequence : OrderedComposite
{
    public TreeSequence()
        : base(stopStatus: TreeStatus.Failure, noneRanStatus: TreeStatus.Success)
    {
    }
}

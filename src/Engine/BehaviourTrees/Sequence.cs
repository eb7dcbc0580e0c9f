namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one fails; succeeds when all succeed.</summary>
public class Sequence : OrderedComposite
{
    public Sequence()
        : base(stopStatus: TreeStatus.Failure, noneRanStatus: TreeStatus.Success)
    {
    }
}

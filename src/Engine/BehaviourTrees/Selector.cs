namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one succeeds; fails when all fail.</summary>
public class Selector : OrderedComposite
{
    public Selector()
        : base(stopStatus: TreeStatus.Success, noneRanStatus: TreeStatus.Failure)
    {
    }
}

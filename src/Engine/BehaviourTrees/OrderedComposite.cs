namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// Runs its children one after another until one ends with the stopping result, which is then its own; when all
/// have run it ends with the last child's result, and with the other result when none ran.
/// </summary>
public abstract class OrderedComposite : Composite
{
    /// <summary>How many children have run in this pass.</summary>
    public int currentChildIndex;

    /// <summary>The last child's result.</summary>
    public TreeStatus executionStatus = TreeStatus.Inactive;

    private readonly TreeStatus m_stopStatus;
    private readonly TreeStatus m_noneRanStatus;

    protected OrderedComposite(TreeStatus stopStatus, TreeStatus noneRanStatus)
    {
        m_stopStatus = stopStatus;
        m_noneRanStatus = noneRanStatus;
    }

    protected override int CurrentChildIndex() => currentChildIndex;

    protected override bool CanExecute()
        => currentChildIndex < Children.Count && executionStatus != m_stopStatus;

    protected override void OnChildExecuted(TreeStatus childStatus)
    {
        currentChildIndex++;
        executionStatus = childStatus;
    }

    protected override void OnConditionalAbort(int childIndex)
    {
        currentChildIndex = childIndex;
        executionStatus = TreeStatus.Inactive;
    }

    protected override TreeStatus OnOverrideStatus(TreeStatus lastChildStatus)
        => executionStatus == TreeStatus.Inactive ? m_noneRanStatus : executionStatus;

    protected override void OnEnd()
    {
        currentChildIndex = 0;
        executionStatus = TreeStatus.Inactive;
    }
}

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs its children in order until one fails; succeeds when all succeed.</summary>
public class Sequence : Composite
{
    private int m_currentChildIndex;
    private TreeStatus m_executionStatus;

    protected override int CurrentChildIndex() => m_currentChildIndex;

    protected override bool CanExecute()
        => m_currentChildIndex < Children.Count && m_executionStatus != TreeStatus.Failure;

    protected override void OnChildExecuted(TreeStatus childStatus)
    {
        m_currentChildIndex++;
        m_executionStatus = childStatus;
    }

    protected override void OnConditionalAbort(int childIndex)
    {
        m_currentChildIndex = childIndex;
        m_executionStatus = TreeStatus.Inactive;
    }

    protected override TreeStatus OnOverrideStatus(TreeStatus lastChildStatus)
        => m_executionStatus == TreeStatus.Inactive ? TreeStatus.Success : m_executionStatus;

    protected override void OnEnd()
    {
        m_currentChildIndex = 0;
        m_executionStatus = TreeStatus.Inactive;
    }
}

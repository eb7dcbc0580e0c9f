namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// Runs its child <see cref="Count"/> times, or for ever. A child that finishes at once runs again on the next
/// tick, never twice in one tick.
/// </summary>
public class Repeater : Decorator
{
    public int Count = 1;
    public bool RepeatForever;
    /// <summary>Stop repeating as soon as the child fails.</summary>
    public bool EndOnFailure;

    private int m_executionCount;
    private TreeStatus m_executionStatus;

    protected override bool CanExecute()
        => (RepeatForever || m_executionCount < Count)
           && (!EndOnFailure || m_executionStatus != TreeStatus.Failure);

    protected override void OnChildExecuted(TreeStatus childStatus)
    {
        m_executionCount++;
        m_executionStatus = childStatus;
    }

    protected override TreeStatus OnOverrideStatus(TreeStatus lastChildStatus)
        => m_executionStatus == TreeStatus.Inactive ? TreeStatus.Success : m_executionStatus;

    protected override void OnEnd()
    {
        m_executionCount = 0;
        m_executionStatus = TreeStatus.Inactive;
    }
}

/*
 * Stores the child's result in OnChildExecuted, which makes CanExecute refuse a second run and
 * gives OnOverrideStatus the value to swap.
 */
namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Runs its child once and swaps success and failure.</summary>
public class Inverter : Decorator
{
    private TreeStatus m_executionStatus;

    protected override bool CanExecute() => m_executionStatus == TreeStatus.Inactive;

    protected override void OnChildExecuted(TreeStatus childStatus) => m_executionStatus = childStatus;

    protected override TreeStatus OnOverrideStatus(TreeStatus lastChildStatus)
        => m_executionStatus == TreeStatus.Success ? TreeStatus.Failure : TreeStatus.Success;

    /// <summary>
    /// Without this reset CanExecute would stay false and the child could not run again.
    /// </summary>
    protected override void OnEnd() => m_executionStatus = TreeStatus.Inactive;
}

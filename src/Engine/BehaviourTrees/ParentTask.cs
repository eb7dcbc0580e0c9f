namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A task that runs children. The runtime drives it through one protocol: created, started, asked which
/// child runs next, told each child's result, asked whether it may run another child, re-positioned by a
/// conditional abort, and ended.
/// </summary>
public abstract class ParentTask : TreeTask
{
    public List<TreeTask> Children = new();

    /// <summary>The index of the child the runtime should run next.</summary>
    protected abstract int CurrentChildIndex();

    /// <summary>Whether another child may run; when false the task ends with <see cref="OnOverrideStatus"/>.</summary>
    protected abstract bool CanExecute();

    protected virtual void OnChildExecuted(TreeStatus childStatus) { }

    /// <summary>A conditional abort re-runs the children from <paramref name="childIndex"/>.</summary>
    protected virtual void OnConditionalAbort(int childIndex) { }

    /// <summary>This task's own result once no more children run; the last child's result by default.</summary>
    protected virtual TreeStatus OnOverrideStatus(TreeStatus lastChildStatus)
        => lastChildStatus == TreeStatus.Inactive ? TreeStatus.Failure : lastChildStatus;

    /// <summary>The result of the child that ended last in the current run.</summary>
    internal TreeStatus LastChildStatus;

    internal int CallCurrentChildIndex() => CurrentChildIndex();

    internal bool CallCanExecute() => CanExecute();

    internal void CallChildExecuted(TreeStatus childStatus) => OnChildExecuted(childStatus);

    internal void CallConditionalAbort(int childIndex) => OnConditionalAbort(childIndex);

    internal TreeStatus CallOverrideStatus() => OnOverrideStatus(LastChildStatus);
}

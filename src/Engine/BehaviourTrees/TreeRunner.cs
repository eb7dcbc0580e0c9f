/*
 * Drives a tree through m_stack, whose top is the task to work on next. Tick pushes the root or
 * lets Reevaluate check for aborts, then Run loops: a parent pushes its next child or is popped
 * with its override status, and a leaf is ticked and popped when done. Pop hands the result to the
 * parent below, which then picks what follows. Conditionals that finish under a composite with an
 * abort type leave a watch, and Reevaluate ticks them again on later ticks to cut a running branch
 * short. Callbacks can re-enter StopAll, so Run and Pop compare m_generation.
 */
namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// Executes one tree copy: a stack of running tasks from the root down to the leaf that runs. A tick descends
/// until a leaf reports <see cref="TreeStatus.Running"/>; a task never starts twice in one tick, so a loop of
/// tasks that finish at once goes on next tick.
/// </summary>
internal sealed class TreeRunner
{
    /// <summary>
    /// The last result of a finished conditional, kept so that a later tick can tell whether its
    /// answer has changed.
    /// </summary>
    private struct AbortWatch
    {
        public Conditional Conditional;
        public Composite Composite;
        public TreeStatus Status;
    }

    /// <summary>
    /// Slots 0 to m_depth - 1 hold the running tasks, root first, and a task's StackIndex is its
    /// slot.
    /// </summary>
    private readonly TreeTask[] m_stack;
    private readonly List<AbortWatch> m_watches;
    private int m_depth;
    private long m_tick;
    // Bumped by StopAll: a task that stops its own tree from a callback ends the tick there.
    private int m_generation;

    public TreeRunner(TreeTask root, List<TreeTask> tasks)
    {
        Root = root;
        int conditionals = 0;
        int depth = 0;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i] is Conditional)
            {
                conditionals++;
            }
            depth = Math.Max(depth, DepthOf(tasks[i]));
        }
        // DepthOf counts ancestors, so a leaf two levels below the root gives 2 and needs 3 slots.
        // The list must include the deepest task, or Push would run off the array.
        m_stack = new TreeTask[depth + 1];
        m_watches = new List<AbortWatch>(conditionals);
    }

    public TreeTask Root { get; }

    /// <summary>The root's result the last time it ended.</summary>
    public TreeStatus LastResult { get; private set; }

    /// <summary>The root ended and was not started again.</summary>
    public bool Completed { get; private set; }

    public bool IsRunning => m_depth > 0;

    public void Tick(bool restartWhenComplete)
    {
        m_tick++;
        if (m_depth == 0)
        {
            if (Completed && !restartWhenComplete)
            {
                return;
            }
            Completed = false;
            Push(Root);
            // The root's OnStart may have stopped the tree, which leaves nothing to run.
            if (m_depth == 0)
            {
                return;
            }
        }
        else
        {
            // Done before Run, so the branch chosen by an abort starts in this same tick.
            Reevaluate();
        }
        Run();
    }

    /// <summary>Ends every running task, deepest first, without reporting results upwards.</summary>
    public void StopAll()
    {
        // Raised before any OnEnd runs, so a Run or Pop further up the call stack notices.
        // Completed is left alone: a tree stopped midway starts from its root on the next Tick.
        m_generation++;
        while (m_depth > 0)
        {
            PopSilently();
        }
        m_watches.Clear();
    }

    private void Run()
    {
        int generation = m_generation;
        while (m_depth > 0 && generation == m_generation)
        {
            var task = m_stack[m_depth - 1];
            if (task is ParentTask parent)
            {
                if (parent.CallCanExecute())
                {
                    int index = parent.CallCurrentChildIndex();
                    // The unsigned casts cover both ends with one comparison: -1 becomes
                    // 4294967295 and fails it too.
                    if ((uint)index >= (uint)parent.Children.Count)
                    {
                        throw new InvalidOperationException($"{parent} on {parent.Owner} asked for child {index} of {parent.Children.Count}.");
                    }
                    var child = parent.Children[index];
                    // The parent stays on the stack and is asked again next tick; without this, a
                    // parent repeating an instant child would loop here forever.
                    if (child.LastStartTick == m_tick)
                    {
                        return;
                    }
                    Push(child);
                    continue;
                }
                Pop(parent.CallOverrideStatus());
                continue;
            }
            var status = task.CallTick();
            // If the leaf stopped the tree it is already off the stack, so a Pop here would hit an
            // empty stack or a different task.
            if (status == TreeStatus.Running || generation != m_generation)
            {
                return;
            }
            Pop(status == TreeStatus.Inactive ? TreeStatus.Failure : status);
        }
    }

    private void Push(TreeTask task)
    {
        task.LastStartTick = m_tick;
        task.StackIndex = m_depth;
        task.Status = TreeStatus.Running;
        m_stack[m_depth++] = task;
        if (task is ParentTask parent)
        {
            parent.LastChildStatus = TreeStatus.Inactive;
        }
        // Comes last, because OnStart may stop the tree and the task must already be fully on the
        // stack to be popped.
        task.CallStart();
    }

    private void Pop(TreeStatus status)
    {
        var task = m_stack[m_depth - 1];
        int generation = m_generation;
        PopSilently();
        // OnEnd stopped the tree, so the result is dropped and no parent hears of it.
        if (generation != m_generation)
        {
            return;
        }
        // PopSilently has just reset this to Inactive; only a task that finished by itself gets
        // its result written back.
        task.Status = status;
        if (task is Conditional conditional)
        {
            Watch(conditional, status);
        }
        if (m_depth > 0)
        {
            var parent = (ParentTask)m_stack[m_depth - 1];
            parent.LastChildStatus = status;
            parent.CallChildExecuted(status);
        }
        else
        {
            LastResult = status;
            Completed = true;
        }
    }

    private void PopSilently()
    {
        // The task leaves the stack before its OnEnd runs, so a StopAll from there cannot end it
        // twice.
        var task = m_stack[--m_depth];
        m_stack[m_depth] = null!;
        task.StackIndex = -1;
        task.Status = TreeStatus.Inactive;
        if (task is ParentTask parent)
        {
            ForgetWatches(parent);
        }
        task.CallEnd();
    }

    private void Watch(Conditional conditional, TreeStatus status)
    {
        if (conditional.Parent is not Composite { AbortType: not AbortType.None } composite)
        {
            return;
        }
        var watch = new AbortWatch { Conditional = conditional, Composite = composite, Status = status };
        // A conditional that runs again replaces its watch, which keeps the list within the
        // capacity set in the constructor.
        for (int i = 0; i < m_watches.Count; i++)
        {
            if (m_watches[i].Conditional == conditional)
            {
                m_watches[i] = watch;
                return;
            }
        }
        m_watches.Add(watch);
    }

    /// <summary>A composite's own watches end with it, unless they guard lower priority branches of its parent.</summary>
    private void ForgetWatches(ParentTask ended)
    {
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (int i = m_watches.Count - 1; i >= 0; i--)
        {
            var composite = m_watches[i].Composite;
            bool ownEnded = composite == ended && (composite.AbortType & AbortType.LowerPriority) == 0;
            if (ownEnded || composite.Parent == ended)
            {
                m_watches.RemoveAt(i);
            }
        }
    }

    private void Reevaluate()
    {
        for (int i = 0; i < m_watches.Count; i++)
        {
            var watch = m_watches[i];
            var composite = watch.Composite;
            ParentTask target;
            int abortIndex;
            // Self abort: with the conditional at child 0 and child 2 running, 2 > 0 holds and the
            // composite goes back to child 0.
            if ((composite.AbortType & AbortType.Self) != 0 && composite.IsRunning
                && RunningChildIndex(composite) > watch.Conditional.IndexInParent)
            {
                target = composite;
                abortIndex = watch.Conditional.IndexInParent;
            }
            else if ((composite.AbortType & AbortType.LowerPriority) != 0 && !composite.IsRunning
                     && composite.Parent is { IsRunning: true } parent
                     && RunningChildIndex(parent) > composite.IndexInParent)
            {
                // Lower priority abort: the composite, say child 0, has ended and its parent now
                // runs child 1, so the parent is sent back to child 0.
                target = parent;
                abortIndex = composite.IndexInParent;
            }
            else
            {
                continue;
            }
            // Ticked without being pushed, so a recheck runs neither OnStart nor OnEnd on the
            // conditional.
            var status = watch.Conditional.CallTick();
            if (status == TreeStatus.Inactive)
            {
                status = TreeStatus.Failure;
            }
            if (status == watch.Status)
            {
                continue;
            }
            // Removed before the pops, since ForgetWatches may shift the list and make i stale.
            // The conditional is watched again when it next finishes.
            m_watches.RemoveAt(i);
            // Ends what runs above the target but not the target: with it in slot 1 and a depth of
            // 4, slots 3 and 2 are popped.
            while (m_depth - 1 > target.StackIndex)
            {
                PopSilently();
            }
            target.CallConditionalAbort(abortIndex);
            return;
        }
    }

    /// <summary>
    /// The parent must be running, as both callers check first. With no child above it the result
    /// is -1, which is greater than no index and so triggers no abort.
    /// </summary>
    private int RunningChildIndex(ParentTask parent)
    {
        int above = parent.StackIndex + 1;
        return above < m_depth ? m_stack[above].IndexInParent : -1;
    }

    private static int DepthOf(TreeTask task)
    {
        int depth = 0;
        for (var node = task.Parent; node != null; node = node.Parent)
        {
            depth++;
        }
        return depth;
    }
}

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A node of a behaviour tree. The tasks of a tree asset are prototypes that never run: every
/// <see cref="BehaviourTree"/> component runs its own copies of them.
/// </summary>
public abstract class TreeTask
{
    internal int StackIndex = -1;
    internal int IndexInParent;
    internal long LastStartTick = -1;

    /// <summary>An optional label for logs; the type name when empty.</summary>
    public string Name = "";

    /// <summary>The tree component running this copy.</summary>
    public BehaviourTree Owner { get; internal set; } = null!;

    public ParentTask? Parent { get; internal set; }

    /// <summary>
    /// <see cref="TreeStatus.Running"/> while it runs, then its result; <see cref="TreeStatus.Inactive"/> before
    /// its first run and after an abort or a stop.
    /// </summary>
    public TreeStatus Status { get; internal set; }

    /// <summary>Started and not yet ended.</summary>
    public bool IsRunning => StackIndex >= 0;

    public SceneObject SceneObject => Owner.SceneObject;

    public Transform Transform => Owner.Transform;

    /// <summary>Once, when the tree component makes its copy of the task.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the runtime starts the task.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every tick while the task runs; anything but <see cref="TreeStatus.Running"/> ends it.</summary>
    protected virtual TreeStatus OnTick() => TreeStatus.Success;

    /// <summary>When the task ends, whether it finished, was aborted or the tree stopped.</summary>
    protected virtual void OnEnd() { }

    /// <summary>How strongly a priority-aware parent should favour this task.</summary>
    public virtual float GetPriority() => 0f;

    internal void CallCreate() => OnCreate();

    internal void CallStart() => OnStart();

    internal TreeStatus CallTick() => OnTick();

    internal void CallEnd() => OnEnd();

    internal TreeTask ShallowCopy() => (TreeTask)MemberwiseClone();

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}

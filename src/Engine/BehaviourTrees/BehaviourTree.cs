using System.Numerics;

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// Runs a tree asset on its object: makes its own copies of the asset's tasks before the first frame and
/// ticks them once per frame. <see cref="Stop"/> ends it for good.
/// </summary>
public sealed class BehaviourTree : Behaviour
{
    public BehaviourTreeAsset? Asset;

    /// <summary>Start the root again on the next tick after it ends.</summary>
    public bool RestartWhenComplete = true;

    [NotCloned] private SharedVariables m_variables = new();
    [NotCloned] private TreeEvents m_events = new();
    [NotCloned] private List<TreeTask> m_tasks = new();
    [NotCloned] private TreeRunner? m_runner;
    [NotCloned] private BehaviourTreeAsset? m_builtFrom;
    private bool m_stopped;

    /// <summary>Stopped for good: no more ticks, events or handlers.</summary>
    public bool IsStopped => m_stopped;

    /// <summary>This component's copy of the asset's root, once built.</summary>
    public TreeTask? Root
    {
        get
        {
            EnsureBuilt();
            return m_runner?.Root;
        }
    }

    /// <summary>The root's result the last time it ended.</summary>
    public TreeStatus ExecutionStatus => m_runner?.LastResult ?? TreeStatus.Inactive;

    public SharedVariables Variables
    {
        get
        {
            EnsureBuilt();
            return m_variables;
        }
    }

    /// <summary>Every task copy of this tree, depth first from the root.</summary>
    public IReadOnlyList<TreeTask> Tasks
    {
        get
        {
            EnsureBuilt();
            return m_tasks;
        }
    }

    /// <summary>The first task copy of type <typeparamref name="T"/>, depth first.</summary>
    public T? FindTask<T>() where T : TreeTask
    {
        EnsureBuilt();
        for (int i = 0; i < m_tasks.Count; i++)
        {
            if (m_tasks[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    public void RegisterEvent(string name, TreeEventHandler handler)
    {
        if (!m_stopped)
        {
            m_events.Register(name, handler);
        }
    }

    public void UnregisterEvent(string name, TreeEventHandler handler) => m_events.Unregister(name, handler);

    /// <summary>Calls the handlers registered for <paramref name="name"/> now, in registration order.</summary>
    public void SendEvent(string name, Vector3 position)
    {
        if (!m_stopped)
        {
            m_events.Send(name, position, this);
        }
    }

    public int CountEventHandlers(string name) => m_events.CountHandlers(name);

    /// <summary>Ends the running tasks and disables the tree for good.</summary>
    public void Stop()
    {
        if (m_stopped)
        {
            return;
        }
        m_stopped = true;
        m_runner?.StopAll();
        m_events.Clear();
        Enabled = false;
    }

    protected override void OnStart()
    {
        EnsureBuilt();
        if (Asset == null && !m_stopped)
        {
            Log.Warning($"{this} has no tree asset to run.");
        }
    }

    protected override void OnUpdate()
    {
        if (m_stopped)
        {
            return;
        }
        EnsureBuilt();
        m_runner?.Tick(RestartWhenComplete);
    }

    protected override void OnDestroy() => m_runner?.StopAll();

    protected internal override void OnCloned()
    {
        // A copy runs its own tasks, variables and handlers, made from the shared asset.
        m_variables = new SharedVariables();
        m_events = new TreeEvents();
        m_tasks = new List<TreeTask>();
        m_runner = null;
        m_builtFrom = null;
    }

    private void EnsureBuilt()
    {
        if (ReferenceEquals(Asset, m_builtFrom) || m_stopped)
        {
            return;
        }
        m_runner?.StopAll();
        m_runner = null;
        m_tasks.Clear();
        m_builtFrom = Asset;
        if (Asset == null)
        {
            return;
        }
        TreeTask root;
        try
        {
            root = TaskCloner.Instantiate(Asset, this, m_variables, m_tasks);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{this} cannot run {Asset}: {e.Message}");
            m_tasks.Clear();
            return;
        }
        m_runner = new TreeRunner(root, m_tasks);
        for (int i = 0; i < m_tasks.Count; i++)
        {
            m_tasks[i].CallCreate();
        }
    }
}

/*
 * Runs lifecycle hooks for one host and holds the lists that drive the ticked ones. Enable queues
 * a created behaviour, RunStarts moves it into the tick lists its mask names and calls OnStart,
 * and the frame then walks those lists. Disabled behaviours stay listed and are skipped, so
 * enabling them again needs no new entry. Destroyed ones are only flagged by Forget and leave in
 * Compact, which must not run while a list is being walked.
 */
namespace SpringGlove.Engine;

/// <summary>Calls lifecycle hooks and keeps the per-frame tick lists (only behaviours that override a hook).</summary>
internal sealed class HookRegistry
{
    private readonly EngineHost m_host;
    private readonly List<Behaviour> m_startQueue = new(64);
    private readonly List<Behaviour> m_update = new(256);
    private readonly List<Behaviour> m_lateUpdate = new(64);
    private readonly List<Behaviour> m_physicsStep = new(64);
    private readonly List<Behaviour> m_appPause = new(16);
    private bool m_needsCompaction;

    public HookRegistry(EngineHost host) => m_host = host;

    /// <summary>
    /// Disabled behaviours are included, and destroyed ones too until the next compaction; the
    /// start queue is not reported.
    /// </summary>
    public void Count(List<KeyValuePair<string, int>> counts)
    {
        counts.Add(new("update hooks", m_update.Count));
        counts.Add(new("late update hooks", m_lateUpdate.Count));
        counts.Add(new("physics step hooks", m_physicsStep.Count));
        counts.Add(new("app pause hooks", m_appPause.Count));
    }

    public void Create(Behaviour b) => Call(b, static x => x.CallCreate(), "OnCreate");

    public void Enable(Behaviour b)
    {
        // Only the Created state queues, so disabling and enabling again before the start leaves
        // one entry, and a started behaviour never gets a second OnStart. Queuing comes before the
        // hook, so an OnEnable that throws does not lose the start.
        if (b.Lifecycle == BehaviourLifecycle.Created)
        {
            b.Lifecycle = BehaviourLifecycle.StartQueued;
            m_startQueue.Add(b);
        }
        Call(b, static x => x.CallEnable(), "OnEnable");
    }

    public void Disable(Behaviour b) => Call(b, static x => x.CallDisable(), "OnDisable");

    public void Destroy(Behaviour b) => Call(b, static x => x.CallDestroy(), "OnDestroy");

    /// <summary>Runs one hook; what it throws is reported, not passed on.</summary>
    private void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            // The host logs and counts the exception, and with RethrowHookExceptions set it throws
            // at the end of the frame, after the other hooks have run.
            m_host.ReportHookException(e, b, name);
        }
    }

    public void Forget(Behaviour b)
    {
        // A behaviour that has not started is in no tick list, so its removal needs no compaction.
        if (b.Lifecycle == BehaviourLifecycle.Started && b.Hooks != HookMask.None)
        {
            m_needsCompaction = true;
        }
    }

    /// <summary>After the input phase: OnStart of every behaviour enabled since the last frame, before its first update.</summary>
    public void RunStarts()
    {
        // Count is read again on each pass: an OnStart that enables another behaviour appends it
        // here, and it starts in this same run, before the frame's updates.
        for (int i = 0; i < m_startQueue.Count; i++)
        {
            var b = m_startQueue[i];
            if (!b.IsActiveAndEnabled)
            {
                // Disabled again before its start: it queues anew when next enabled.
                b.Lifecycle = BehaviourLifecycle.Created;
                continue;
            }
            // State and lists are settled before OnStart, so a behaviour whose OnStart throws is
            // still ticked, and one that toggles itself there is not queued again.
            b.Lifecycle = BehaviourLifecycle.Started;
            AddToTickLists(b);
            Call(b, static x => x.CallStart(), "OnStart");
        }
        m_startQueue.Clear();
    }

    public void RunUpdate() => Run(m_update, HookMask.Update);

    public void RunLateUpdate() => Run(m_lateUpdate, HookMask.LateUpdate);

    public void RunPhysicsStep() => Run(m_physicsStep, HookMask.PhysicsStep);

    public void RunAppPause(bool paused)
    {
        // Only started behaviours are in this list, so one still waiting for its OnStart does not
        // hear the pause.
        int count = m_appPause.Count;
        for (int i = 0; i < count; i++)
        {
            var b = m_appPause[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                b.CallAppPause(paused);
            }
            catch (Exception e)
            {
                m_host.ReportHookException(e, b, "OnAppPause");
            }
        }
    }

    private void Run(List<Behaviour> list, HookMask hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // Checked right before each call, so a behaviour disabled or destroyed by an earlier
            // hook in this walk is already skipped.
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (hook)
                {
                    case HookMask.Update: b.CallUpdate(); break;
                    case HookMask.LateUpdate: b.CallLateUpdate(); break;
                    case HookMask.PhysicsStep: b.CallPhysicsStep(); break;
                }
            }
            catch (Exception e)
            {
                m_host.ReportHookException(e, b, hook.ToString());
            }
        }
    }

    /// <summary>Drops destroyed behaviours from the tick lists; run once the frame's destruction is done.</summary>
    public void Compact()
    {
        if (!m_needsCompaction)
        {
            return;
        }
        m_needsCompaction = false;
        Compact(m_update);
        Compact(m_lateUpdate);
        Compact(m_physicsStep);
        Compact(m_appPause);
    }

    private void AddToTickLists(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks == HookMask.None)
        {
            return;
        }
        if ((hooks & HookMask.Update) != 0) m_update.Add(b);
        if ((hooks & HookMask.LateUpdate) != 0) m_lateUpdate.Add(b);
        if ((hooks & HookMask.PhysicsStep) != 0) m_physicsStep.Add(b);
        if ((hooks & HookMask.AppPause) != 0) m_appPause.Add(b);
    }

    /// <summary>
    /// Moves the survivors forward in place, keeping their order, then cuts the tail. With A, X, B
    /// and X destroyed, write ends at 2, the list reads A, B, B, and removing one entry from index
    /// 2 leaves A, B.
    /// </summary>
    private static void Compact(List<Behaviour> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (!b.IsDestroyed)
            {
                list[write++] = b;
            }
        }
        list.RemoveRange(write, list.Count - write);
    }
}

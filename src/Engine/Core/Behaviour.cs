/*
 * Turns changes of the enabled flag and of the object's active state into lifecycle hooks.
 * ActiveStateChanged compares the wanted state with m_running and has the host's HookRegistry call
 * the hook for the difference, so a repeated notification runs nothing. The registry also queues
 * OnStart and ticks started behaviours, working from the Lifecycle and Hooks fields kept here.
 * Routines and delayed calls go to the host's scheduler with this behaviour as their owner, and
 * Detached ends both before OnDestroy.
 */
using System.Collections;

namespace SpringGlove.Engine;

/// <summary>
/// A component with lifecycle hooks. Only hooks a subclass overrides are ticked; a hook never runs on an
/// inactive object or a disabled behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    private bool m_running;

    internal BehaviourLifecycle Lifecycle;
    internal HookMask Hooks;
    internal int RoutineCount;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }
            m_enabled = value;
            // A template only stores the flag, so setting it there runs no hook.
            if (!SceneObject.IsTemplate)
            {
                ActiveStateChanged();
            }
        }
    }

    /// <summary>Active in the hierarchy, enabled, and not destroyed.</summary>
    public bool IsActiveAndEnabled => m_running && !IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnAppPause(bool paused) { }

    // The engine calls the hooks through these, so subclasses in any assembly override them as protected.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallAppPause(bool paused) => OnAppPause(paused);

    public Routine StartRoutine(IEnumerator routine)
    {
        var host = SceneObject.Host;
        // The enabled flag is not checked, so a disabled behaviour can still start routines on a
        // live object.
        if (host == null || !SceneObject.IsLive || IsDestroyed)
        {
            Log.Error($"Cannot start a routine on inactive {this}.");
            return default;
        }
        return host.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => SceneObject.Host?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (of real time when <paramref name="realTime"/>).</summary>
    public DelayedCall Invoke(Action action, float delay, bool realTime = false)
    {
        var host = SceneObject.Host;
        // Unlike StartRoutine, this does not ask for a live object, and it gives up without a log
        // line.
        if (host == null || IsDestroyed)
        {
            return default;
        }
        return host.Routines.Delay(this, action, delay, realTime);
    }

    public void CancelInvokes() => SceneObject.Host?.Routines.CancelDelays(this);

    internal override void CopyEngineState(Component source)
    {
        // Writes the field, not the property, so copying the flag runs no hook.
        m_enabled = ((Behaviour)source).m_enabled;
    }

    internal override void Attached()
    {
        // The tick lists are filled from this mask once, at the start, so it must be set by then.
        Hooks = HookMaskCache.Of(GetType());
    }

    internal override void ActiveStateChanged()
    {
        bool running = m_enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;
        if (!IsDestroyed && SceneObject.ActiveInHierarchy && Lifecycle == BehaviourLifecycle.New)
        {
            // Moved on before the hook runs, so an OnCreate that toggles Enabled cannot create a
            // second time through the nested call. The condition leaves out m_enabled: a disabled
            // behaviour on an active object still gets OnCreate.
            Lifecycle = BehaviourLifecycle.Created;
            SceneObject.Host!.Hooks.Create(this);
            // OnCreate may have deactivated or destroyed the object.
            running = m_enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;
        }
        if (running == m_running)
        {
            return;
        }
        // Stored before the hook runs, so a change made inside OnEnable or OnDisable is compared
        // with the new state.
        m_running = running;
        var host = SceneObject.Host!;
        if (running)
        {
            host.Hooks.Enable(this);
        }
        else
        {
            // Disabling only the behaviour keeps its routines; delayed calls survive deactivation
            // as well.
            if (!SceneObject.ActiveInHierarchy || IsDestroyed)
            {
                host.Routines.StopAll(this);
            }
            host.Hooks.Disable(this);
        }
    }

    internal override void Detached()
    {
        var host = SceneObject.Host!;
        host.Routines.StopAll(this);
        host.Routines.CancelDelays(this);
        // A behaviour whose object was never active had no OnCreate, so it gets no OnDestroy.
        if (Lifecycle != BehaviourLifecycle.New)
        {
            host.Hooks.Destroy(this);
        }
        host.Hooks.Forget(this);
    }
}

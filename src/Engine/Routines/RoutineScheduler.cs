/*
 * Drives coroutines and timed callbacks for behaviours. Start runs an enumerator up to its first
 * yield, and Advance turns the yielded value into a WaitKind plus its data on the pooled
 * RoutineState. ResumeFrameWaits, ResumePhysicsWaits and ResumeEndOfFrameWaits then walk the
 * active list, advancing the states whose wait is over. Ending a routine just marks it dead;
 * Compact recycles dead states after a walk, so indices stay valid while routine code starts or
 * stops others. Versions raised on reuse keep old handles from touching a recycled state.
 */
using System.Collections;

namespace SpringGlove.Engine;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    Routine,
    EndOfFrame,
    PhysicsStep,
}

internal sealed class RoutineState
{
    /// <summary>
    /// Nested enumerators, innermost last; the last one is advanced, and the one below continues
    /// when it ends.
    /// </summary>
    public readonly List<IEnumerator> Stack = new(2);
    public RoutineScheduler Scheduler = null!;
    public Behaviour Owner = null!;
    /// <summary>
    /// Raised each time the state is taken for a new routine; a handle holding an older number
    /// reports not running.
    /// </summary>
    public int Version;
    public bool Active;
    public WaitKind Kind;
    /// <summary>
    /// A time on the game clock for Seconds or on the unscaled clock for RealSeconds; unused by
    /// other kinds.
    /// </summary>
    public double ResumeAt;
    public Func<bool>? Condition;
    public Routine Child;
    /// <summary>
    /// Frame of the last yield. A routine yielding in frame 10 is skipped by frame 10's
    /// ResumeFrameWaits and considered from frame 11.
    /// </summary>
    public long YieldFrame;
    /// <summary>
    /// Value of m_pass at the last yield. A routine resumed in pass 5 that yields the same kind
    /// again is stamped 5, so it waits for a later pass.
    /// </summary>
    public long YieldPass;

    public void Finish()
    {
        // A second call would lower RoutineCount and count the dead entry twice.
        if (!Active)
        {
            return;
        }
        Active = false;
        Owner.RoutineCount--;
        Stack.Clear();
        Condition = null;
        // The state stays in the active list until Compact, since a walk over that list may be in
        // progress.
        Scheduler.MarkDead();
    }
}

internal sealed class DelayedCallState
{
    public Behaviour Owner = null!;
    public Action Action = null!;
    public double DueTime;
    public bool RealTime;
    public int Version;
    public bool Active;
}

/// <summary>Runs routines and delayed calls at their places in the frame. States are pooled.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineHost m_host;
    private readonly List<RoutineState> m_active = new(256);
    private readonly Stack<RoutineState> m_pool = new();
    private readonly List<DelayedCallState> m_delays = new(32);
    private readonly Stack<DelayedCallState> m_delayPool = new();
    /// <summary>
    /// Finished states still in m_active; Count subtracts them and Compact resets this to zero.
    /// </summary>
    private int m_deadCount;
    /// <summary>
    /// Shared by physics and end-of-frame passes, and raised at the start of each.
    /// </summary>
    private long m_pass;

    public RoutineScheduler(EngineHost host) => m_host = host;

    public int Count => m_active.Count - m_deadCount;

    public int DelayedCallCount => m_delays.Count;

    public Routine Start(Behaviour owner, IEnumerator enumerator)
    {
        var state = m_pool.Count > 0 ? m_pool.Pop() : new RoutineState { Scheduler = this };
        state.Version++;
        state.Active = true;
        state.Owner = owner;
        state.Stack.Add(enumerator);
        owner.RoutineCount++;
        m_active.Add(state);
        // Taken before Advance, which may already end the routine; the caller then gets a handle
        // that reports not running.
        var handle = new Routine(state);
        Advance(state);
        return handle;
    }

    public void StopAll(Behaviour owner)
    {
        // RoutineCount spares owners without routines the walk over the whole list.
        if (owner.RoutineCount == 0)
        {
            return;
        }
        for (int i = 0; i < m_active.Count; i++)
        {
            var state = m_active[i];
            if (state.Active && state.Owner == owner)
            {
                state.Finish();
            }
        }
    }

    public DelayedCall Delay(Behaviour owner, Action action, float delay, bool realTime = false)
    {
        var state = m_delayPool.Count > 0 ? m_delayPool.Pop() : new DelayedCallState();
        state.Version++;
        state.Active = true;
        state.Owner = owner;
        state.Action = action;
        state.RealTime = realTime;
        // The due time is fixed here on the chosen clock, so RunDelays has just one comparison to
        // make.
        state.DueTime = (realTime ? m_host.Clock.UnscaledTimeExact : m_host.Clock.GameTimeExact) + delay;
        m_delays.Add(state);
        return new DelayedCall(state);
    }

    public void CancelDelays(Behaviour owner)
    {
        for (int i = 0; i < m_delays.Count; i++)
        {
            if (m_delays[i].Owner == owner)
            {
                m_delays[i].Active = false;
            }
        }
    }

    internal void MarkDead() => m_deadCount++;

    /// <summary>After the update: routines waiting for the next frame, for seconds or a condition; then delayed calls.</summary>
    public void ResumeFrameWaits()
    {
        long frame = m_host.Clock.FrameCount;
        double gameTime = m_host.Clock.GameTimeExact;
        double realTime = m_host.Clock.UnscaledTimeExact;
        // Routines started during the loop land past this count; Start has already run them to
        // their first yield.
        int count = m_active.Count;
        for (int i = 0; i < count; i++)
        {
            var state = m_active[i];
            if (!state.Active || state.YieldFrame >= frame)
            {
                continue;
            }
            if (state.Owner.IsDestroyed)
            {
                state.Finish();
                continue;
            }
            // A child that ends earlier in this walk releases its waiting parent in the same
            // frame; one placed later in the list releases it next frame. Physics and end-of-frame
            // waits give false here and are left to ResumePass.
            bool ready = state.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => gameTime >= state.ResumeAt - TimeEpsilon,
                WaitKind.RealSeconds => realTime >= state.ResumeAt - TimeEpsilon,
                WaitKind.Until => Check(state),
                WaitKind.Routine => !state.Child.IsRunning,
                _ => false,
            };
            if (ready)
            {
                Advance(state);
            }
        }
        // Runs after the routines, so a zero delay requested by a routine resumed above fires in
        // this same frame.
        RunDelays(gameTime);
        Compact();
    }

    /// <summary>After each physics step.</summary>
    public void ResumePhysicsWaits() => ResumePass(WaitKind.PhysicsStep);

    /// <summary>End of frame, after rendering and before deferred destruction.</summary>
    public void ResumeEndOfFrameWaits()
    {
        ResumePass(WaitKind.EndOfFrame);
        Compact();
    }

    private void ResumePass(WaitKind kind)
    {
        long pass = ++m_pass;
        int count = m_active.Count;
        for (int i = 0; i < count; i++)
        {
            var state = m_active[i];
            if (state.Active && state.Kind == kind && state.YieldPass < pass)
            {
                if (state.Owner.IsDestroyed)
                {
                    state.Finish();
                    continue;
                }
                Advance(state);
            }
        }
    }

    /// <summary>
    /// Absorbs rounding: 0.1f widens to about 0.1000000015, yet a wait of that length begun at 0
    /// ends when the clock reads 0.1.
    /// </summary>
    private const double TimeEpsilon = 1e-7;

    /// <summary>
    /// A missing condition counts as met. One that throws is reported and ends the routine, and
    /// false keeps the caller from advancing the finished state.
    /// </summary>
    private bool Check(RoutineState state)
    {
        try
        {
            return state.Condition == null || state.Condition();
        }
        catch (Exception e)
        {
            m_host.ReportHookException(e, state.Owner, "a routine's wait condition");
            state.Finish();
            return false;
        }
    }

    private void RunDelays(double gameTime)
    {
        // Calls added by the actions below wait for the next run, so an action that reschedules
        // itself with zero delay cannot loop here.
        int count = m_delays.Count;
        for (int i = 0; i < count; i++)
        {
            var call = m_delays[i];
            if (!call.Active || (call.RealTime ? m_host.Clock.UnscaledTimeExact : gameTime) < call.DueTime - TimeEpsilon)
            {
                continue;
            }
            // Cleared before the action runs, so its handle no longer reads as pending inside it
            // and an exception does not cause a repeat.
            call.Active = false;
            if (call.Owner.IsDestroyed)
            {
                continue;
            }
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                m_host.ReportHookException(e, call.Owner, "a delayed call");
            }
        }
        // Closes the gaps in order: with A and C done, [A, B, C, D] becomes [B, D], write ends at
        // 2 and the last two slots are removed. Clearing the references keeps pooled states from
        // holding closures and owners alive.
        int write = 0;
        for (int read = 0; read < m_delays.Count; read++)
        {
            var call = m_delays[read];
            if (call.Active)
            {
                m_delays[write++] = call;
            }
            else
            {
                call.Action = null!;
                call.Owner = null!;
                m_delayPool.Push(call);
            }
        }
        m_delays.RemoveRange(write, m_delays.Count - write);
    }

    /// <summary>
    /// Runs the innermost enumerator until the routine yields a wait or ends. Entering or leaving a
    /// nested enumerator continues the loop at once, so nesting costs no extra frame.
    /// </summary>
    private void Advance(RoutineState state)
    {
        var clock = m_host.Clock;
        while (state.Active)
        {
            var top = state.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                m_host.ReportHookException(e, state.Owner, "a routine");
                state.Finish();
                return;
            }
            // The routine's own code may have stopped it during MoveNext; Finish has then emptied
            // the stack, and popping it below would throw.
            if (!state.Active)
            {
                return;
            }
            if (!moved)
            {
                state.Stack.RemoveAt(state.Stack.Count - 1);
                if (state.Stack.Count == 0)
                {
                    state.Finish();
                    return;
                }
                continue;
            }
            state.YieldFrame = clock.FrameCount;
            state.YieldPass = m_pass;
            switch (top.Current)
            {
                case null:
                    state.Kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds seconds:
                    state.Kind = seconds.Real ? WaitKind.RealSeconds : WaitKind.Seconds;
                    // Read before Wait.Return, after which the pooled object can be rented again
                    // with another duration.
                    state.ResumeAt = (seconds.Real ? clock.UnscaledTimeExact : clock.GameTimeExact) + seconds.Duration;
                    Wait.Return(seconds);
                    return;
                case WaitUntil until:
                    state.Kind = WaitKind.Until;
                    // Copied first because Wait.Return clears the condition of a pooled wait.
                    state.Condition = until.Condition;
                    Wait.Return(until);
                    return;
                case WaitRoutine child:
                    state.Kind = WaitKind.Routine;
                    state.Child = child.Routine;
                    return;
                case Routine child:
                    state.Kind = WaitKind.Routine;
                    state.Child = child;
                    return;
                case IEnumerator nested:
                    state.Stack.Add(nested);
                    continue;
                default:
                    // The two markers are shared instances recognised by reference; any other
                    // unknown value waits one frame, like null.
                    if (ReferenceEquals(top.Current, Wait.EndOfFrame))
                    {
                        state.Kind = WaitKind.EndOfFrame;
                    }
                    else if (ReferenceEquals(top.Current, Wait.PhysicsStep))
                    {
                        state.Kind = WaitKind.PhysicsStep;
                    }
                    else
                    {
                        state.Kind = WaitKind.NextFrame;
                    }
                    return;
            }
        }
    }

    /// <summary>
    /// Called once a walk has finished, because moving entries mid-walk would make it skip or
    /// repeat routines. Survivors keep their order.
    /// </summary>
    private void Compact()
    {
        if (m_deadCount == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < m_active.Count; read++)
        {
            var state = m_active[read];
            if (state.Active)
            {
                m_active[write++] = state;
            }
            else
            {
                state.Owner = null!;
                m_pool.Push(state);
            }
        }
        m_active.RemoveRange(write, m_active.Count - write);
        m_deadCount = 0;
    }
}

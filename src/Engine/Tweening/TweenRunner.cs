/*
 * Owns the running tween states of one host and moves them through their life. Rent takes a state
 * from the pool and lists it, Run advances the list once per frame, and Compact takes out what has
 * ended and returns it to the pool. Killing only marks a state dead, so the list keeps its indexes
 * while callbacks run and shrinks only in Compact at the end of Run. Tweens nested in a sequence
 * are skipped here, because their sequence steps them.
 */
namespace SpringGlove.Engine.Tweening;

/// <summary>
/// Steps every running tween of a host once per frame, in the tweens' place of the frame. Finished and killed
/// tweens go back to a pool, so starting tweens in steady play allocates nothing.
/// </summary>
public sealed class TweenRunner : IFrameSystem, ICensus
{
    private readonly EngineHost m_host;
    private readonly List<TweenState> m_active = new(64);
    private readonly Stack<TweenState> m_pool = new(64);

    public void Count(List<KeyValuePair<string, int>> counts) => counts.Add(new("tweens", ActiveCount));

    private TweenRunner(EngineHost host)
    {
        m_host = host;
        host.AddSystem(FramePhase.Tweens, this);
    }

    public static TweenRunner Of(EngineHost host) => host.GetService(static h => new TweenRunner(h));

    public static TweenRunner Current => Of(EngineHost.Require());

    /// <summary>Running top-level tweens and sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < m_active.Count; i++)
            {
                // Dead states stay listed until the next Compact, so the list's length alone would
                // count too many.
                if (m_active[i].Alive && !m_active[i].Nested)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Fills the pool up to <paramref name="count"/> idle tweens now, so that later peaks allocate nothing.</summary>
    public void Reserve(int count)
    {
        while (m_pool.Count < count)
        {
            m_pool.Push(new TweenState { InPool = true });
        }
    }

    internal TweenState Rent()
    {
        var state = m_pool.Count > 0 ? m_pool.Pop() : new TweenState();
        // Reset leaves Version alone, so handles from the state's earlier life still fail their
        // version check.
        state.Reset();
        state.InPool = false;
        state.Alive = true;
        m_active.Add(state);
        return state;
    }

    public void Run(FramePhase phase)
    {
        float delta = m_host.Clock.DeltaTime;
        float unscaled = m_host.Clock.UnscaledDeltaTime;
        // Tweens started by callbacks during this pass begin next frame.
        int count = m_active.Count;
        for (int i = 0; i < count; i++)
        {
            var state = m_active[i];
            if (!state.Alive || state.Nested)
            {
                continue;
            }
            if (state.TargetGone)
            {
                // A destroyed target ends the tween without running its completion callback.
                state.Die();
                continue;
            }
            state.Advance(state.IgnoreTimeScale ? unscaled : delta);
            if (state.Completed)
            {
                state.Die();
            }
        }
        Compact();
    }

    /// <summary>Kills every top-level tween on <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        int killed = 0;
        // The count is read afresh on each turn, so a tween that a completion callback starts on
        // the same target is reached by this loop too.
        for (int i = 0; i < m_active.Count; i++)
        {
            var state = m_active[i];
            if (state.Alive && !state.Nested && ReferenceEquals(state.Target, target))
            {
                if (complete)
                {
                    state.Complete();
                }
                state.Die();
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < m_active.Count; i++)
        {
            var state = m_active[i];
            if (state.Alive && !state.Nested && ReferenceEquals(state.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    public void KillAll(bool complete)
    {
        for (int i = 0; i < m_active.Count; i++)
        {
            var state = m_active[i];
            if (state.Alive && !state.Nested)
            {
                if (complete)
                {
                    state.Complete();
                }
                state.Die();
            }
        }
    }

    private void Compact()
    {
        // Packs survivors to the front in their order: with A live, B dead and C live, the list
        // becomes A, C, and B goes to the pool. Nested states leave the list here and are then
        // held only by their sequence's items.
        int write = 0;
        for (int read = 0; read < m_active.Count; read++)
        {
            var state = m_active[read];
            if (state.Alive && !state.Nested)
            {
                m_active[write++] = state;
            }
            else if (!state.Alive && !state.Nested && !state.InPool)
            {
                // A dead sequence may already have recycled a child that comes later in this list.
                // The InPool test above keeps that child from being pushed twice, which would hand
                // one state to two tweens.
                Recycle(state);
            }
        }
        m_active.RemoveRange(write, m_active.Count - write);
    }

    private void Recycle(TweenState state)
    {
        // Children go first because Reset clears Items, the only link to them once they have left
        // the active list.
        for (int i = 0; i < state.Items.Count; i++)
        {
            var child = state.Items[i].Tween;
            if (child != null && !child.InPool)
            {
                Recycle(child);
            }
        }
        state.Reset();
        state.InPool = true;
        m_pool.Push(state);
    }
}

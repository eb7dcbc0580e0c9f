namespace SpringGlove.Engine.Tweening;

/// <summary>
/// Handle of a tween sequence: items run one after another (<see cref="Append"/>) or alongside the previous one
/// (<see cref="Join"/>). The sequence owns the tweens put into it; their own time-scale setting is replaced by the
/// sequence's.
/// </summary>
public readonly struct Sequence
{
    // The sequence's own state is a tween's: staleness, delay, callbacks and killing work the same way.
    private readonly Tween m_handle;

    internal Sequence(TweenState state)
    {
        m_handle = new Tween(state);
    }

    internal TweenState? State => m_handle.State;

    public bool IsActive => m_handle.IsActive;

    /// <summary>Seconds from its first item to the end of its last.</summary>
    public float Duration => m_handle.Duration;

    public Sequence Append(Tween tween)
    {
        if (Adopt(tween))
        {
            Place(State!.Duration, tween.State!);
        }
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the item appended last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adopt(tween))
        {
            Place(State!.LastItemStart, tween.State!);
        }
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Adopt(tween))
        {
            Place(MathF.Max(0f, atSeconds), tween.State!);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (IsActive && !State!.Started)
        {
            State.LastItemStart = State.Duration;
            State.Duration += MathF.Max(0f, seconds);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (IsActive && !State!.Started)
        {
            State.LastItemStart = State.Duration;
            State.Items.Add(new SequenceItem { Start = State.Duration, Callback = callback });
        }
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        m_handle.SetDelay(seconds);
        return this;
    }

    public Sequence SetIgnoreTimeScale(bool ignore = true)
    {
        m_handle.SetIgnoreTimeScale(ignore);
        return this;
    }

    /// <summary>Unlike a tween's, a sequence's target can be set again.</summary>
    public Sequence SetTarget(object target)
    {
        if (IsActive)
        {
            State!.Target = target;
        }
        return this;
    }

    public Sequence OnUpdate(Action callback)
    {
        m_handle.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        m_handle.OnComplete(callback);
        return this;
    }

    /// <summary>Stops it and every tween in it; with <paramref name="complete"/> everything first runs to its end.</summary>
    public void Kill(bool complete = false) => m_handle.Kill(complete);

    public void Complete() => m_handle.Complete();

    public static implicit operator Tween(Sequence sequence) => sequence.IsActive ? sequence.m_handle : default;

    private bool Adopt(Tween tween)
    {
        if (!IsActive || State!.Started)
        {
            return false;
        }
        var child = tween.State;
        if (!tween.IsActive || child!.Nested || child == State || child.Started)
        {
            Log.Warning("A tween that is finished, already started or in another sequence cannot join a sequence.");
            return false;
        }
        child.Nested = true;
        return true;
    }

    private void Place(float start, TweenState child)
    {
        State!.LastItemStart = start;
        State.Items.Add(new SequenceItem { Start = start, Tween = child });
        State.Duration = MathF.Max(State.Duration, start + child.TotalLength);
    }
}

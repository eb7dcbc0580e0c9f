namespace SpringGlove.Engine.Tweening;

/// <summary>
/// Handle of a tween sequence: items run one after another (<see cref="Append"/>) or alongside the previous one
/// (<see cref="Join"/>). The sequence owns the tweens put into it; their own time-scale setting is replaced by the
/// sequence's.
/// </summary>
public readonly struct Sequence
{
    internal readonly TweenState? State;
    private readonly int m_version;

    internal Sequence(TweenState state)
    {
        State = state;
        m_version = state.Version;
    }

    public bool IsActive => State != null && State.Version == m_version && State.Alive;

    /// <summary>Seconds from its first item to the end of its last.</summary>
    public float Duration => IsActive ? State!.Duration : 0f;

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
        if (IsActive && !State!.Nested)
        {
            State.Delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    public Sequence SetIgnoreTimeScale(bool ignore = true)
    {
        if (IsActive)
        {
            State!.IgnoreTimeScale = ignore;
        }
        return this;
    }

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
        if (IsActive)
        {
            State!.UpdateCallback = callback;
        }
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        if (IsActive)
        {
            State!.CompleteCallback = callback;
        }
        return this;
    }

    /// <summary>Stops it and every tween in it; with <paramref name="complete"/> everything first runs to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || State!.Nested)
        {
            return;
        }
        if (complete)
        {
            State.Complete();
        }
        State.Die();
    }

    public void Complete() => Kill(complete: true);

    public static implicit operator Tween(Sequence sequence)
        => sequence.IsActive ? new Tween(sequence.State!) : default;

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

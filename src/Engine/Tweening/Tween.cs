namespace SpringGlove.Engine.Tweening;

/// <summary>
/// Handle of a running tween. Settings chain (<c>t.SetEase(..).OnComplete(..)</c>); a handle of a tween that has
/// finished or was killed is stale and every call on it does nothing.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenState? State;
    private readonly int m_version;

    internal Tween(TweenState state)
    {
        State = state;
        m_version = state.Version;
    }

    /// <summary>Still running (not finished, not killed).</summary>
    public bool IsActive => State != null && State.Version == m_version && State.Alive;

    /// <summary>Seconds since it started, delay included.</summary>
    public float Elapsed => IsActive ? State!.Elapsed : 0f;

    /// <summary>Seconds from its start value to its end value, delay excluded.</summary>
    public float Duration => IsActive ? State!.Duration : 0f;

    public object? Target => IsActive ? State!.Target : null;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            State!.Ease = ease;
        }
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (IsActive && !State!.Nested)
        {
            State.Delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Runs on unscaled time: a time scale of 0 does not stop it.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (IsActive)
        {
            State!.IgnoreTimeScale = ignore;
        }
        return this;
    }

    /// <summary>The object that <see cref="Tweens.Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object target)
    {
        if (IsActive)
        {
            State!.Target ??= target;
        }
        return this;
    }

    /// <summary>Called after every step that moved the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (IsActive)
        {
            State!.UpdateCallback = callback;
        }
        return this;
    }

    /// <summary>Called once when the end value is reached (also by <c>Kill(complete: true)</c>).</summary>
    public Tween OnComplete(Action callback)
    {
        if (IsActive)
        {
            State!.CompleteCallback = callback;
        }
        return this;
    }

    /// <summary>Stops it; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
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
}

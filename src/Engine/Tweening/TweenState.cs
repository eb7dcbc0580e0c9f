/*
 * Holds and steps the data of one tween or sequence. GoTo does the work: it waits out the delay,
 * captures the start value once, applies the eased value or runs the sequence's items, then calls
 * the callbacks. A sequence drives its children by calling their GoTo with its own time less their
 * start. Die ends a life and makes its handles stale, while Reset clears the data so the runner
 * can reuse the object.
 */
using System.Numerics;

namespace SpringGlove.Engine.Tweening;

internal enum TweenValueKind
{
    None,
    Float,
    Vector3,
    Vector4,
}

/// <summary>
/// One entry on a sequence's timeline. Start counts seconds from the end of the sequence's delay.
/// Callback is used only when Tween is null, and Fired matters only for callbacks, since a child
/// tween has its own Completed flag.
/// </summary>
internal struct SequenceItem
{
    public float Start;
    public TweenState? Tween;
    public Action? Callback;
    public bool Fired;
}

/// <summary>The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Tolerance in seconds for summed frame times: a 0.3 s tween that has reached 0.299995 counts
    /// as finished instead of needing another frame.
    /// </summary>
    private const float Epsilon = 1e-5f;

    internal readonly List<SequenceItem> Items = new(4);

    // Changes whenever the state dies, so a stale handle never touches a reused state.
    internal int Version;
    internal bool Alive;
    internal bool InPool;
    /// <summary>
    /// Set for a child of a sequence: the runner neither steps nor kills it directly, and its
    /// handle ignores Kill and SetDelay.
    /// </summary>
    internal bool Nested;
    internal bool Started;
    internal bool Completed;
    internal bool IsSequence;
    internal bool IgnoreTimeScale;
    internal object? Target;
    internal float Duration;
    internal float Delay;
    internal float Elapsed;
    internal float LastItemStart;
    internal Ease Ease;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal TweenValueKind Kind;
    internal Vector4 From;
    internal Vector4 To;
    internal Func<object, float>? GetFloat;
    internal Action<object, float>? SetFloat;
    internal Func<object, Vector3>? GetVector3;
    internal Action<object, Vector3>? SetVector3;
    internal Func<object, Vector4>? GetVector4;
    internal Action<object, Vector4>? SetVector4;

    internal float TotalLength => Delay + Duration;

    /// <summary>
    /// A null target, or one that is neither a component nor a scene object, never counts as gone.
    /// </summary>
    internal bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    internal void Advance(float delta) => GoTo(Elapsed + delta);

    /// <summary>Moves to <paramref name="time"/> seconds since the tween was started, running its callbacks.</summary>
    internal void GoTo(float time)
    {
        Elapsed = time;
        if (Completed || time < Delay - Epsilon)
        {
            return;
        }
        float local = time - Delay;
        // Capturing waits until the delay is over, so changes made to the target during the delay
        // count as its start.
        if (!Started)
        {
            Started = true;
            CaptureFrom();
        }
        // With a delay of 0.5 and a duration of 2, time 1.5 gives local 1 and a fraction of 0.5. A
        // zero duration is done at once, so the division below is never reached with it.
        bool done = local >= Duration - Epsilon;
        if (IsSequence)
        {
            RunItems(done ? Duration : local);
        }
        else
        {
            Apply(done ? 1f : Easing.Evaluate(Ease, local / Duration));
        }
        // A setter or an item's callback may have killed this state, and a dead one must not
        // report an update.
        if (!Alive)
        {
            return;
        }
        Invoke(UpdateCallback);
        if (done && Alive && !Completed)
        {
            // Set before the callback runs, so a callback that completes this tween again does not
            // run it twice.
            Completed = true;
            Invoke(CompleteCallback);
        }
    }

    private void RunItems(float local)
    {
        for (int i = 0; i < Items.Count && Alive; i++)
        {
            var item = Items[i];
            if (local < item.Start - Epsilon)
            {
                // Skips rather than stops, so items need not be sorted by start.
                continue;
            }
            if (item.Tween != null)
            {
                if (!item.Tween.Completed)
                {
                    item.Tween.GoTo(local - item.Start);
                }
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                // The item is a struct copy, so the flag must be stored back, and before the call:
                // a callback that completes the sequence would otherwise fire again.
                Items[i] = item;
                Invoke(item.Callback);
            }
        }
    }

    private void CaptureFrom()
    {
        if (Target == null || TargetGone)
        {
            return;
        }
        switch (Kind)
        {
            case TweenValueKind.Float:
                From = new Vector4(GetFloat!(Target), 0f, 0f, 0f);
                break;
            case TweenValueKind.Vector3:
                From = new Vector4(GetVector3!(Target), 0f);
                break;
            case TweenValueKind.Vector4:
                From = GetVector4!(Target);
                break;
        }
    }

    private void Apply(float eased)
    {
        if (Kind == TweenValueKind.None || Target == null || TargetGone)
        {
            return;
        }
        // From 2 to 6 at an eased 0.25 gives 3.
        var value = From + (To - From) * eased;
        switch (Kind)
        {
            case TweenValueKind.Float:
                SetFloat!(Target, value.X);
                break;
            case TweenValueKind.Vector3:
                SetVector3!(Target, new Vector3(value.X, value.Y, value.Z));
                break;
            case TweenValueKind.Vector4:
                SetVector4!(Target, value);
                break;
        }
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // Logged and swallowed, so one failing callback does not stop the other tweens' steps.
            Log.Warning($"A tween callback threw: {e}");
        }
    }

    /// <summary>Runs to the end with every callback, as if its time had passed.</summary>
    internal void Complete()
    {
        if (!Completed)
        {
            // The target time includes the delay: with delay 1, duration 2 and 0.5 elapsed it
            // jumps to 3. The maximum keeps time from running backwards.
            GoTo(MathF.Max(Elapsed, TotalLength));
        }
    }

    /// <summary>Marks this state and its children dead; the runner pools them at its next pass.</summary>
    internal void Die()
    {
        if (!Alive)
        {
            return;
        }
        Alive = false;
        Version++;
        for (int i = 0; i < Items.Count; i++)
        {
            // Items stay in place, because the runner needs them to recycle the children.
            Items[i].Tween?.Die();
        }
    }

    internal void Reset()
    {
        Items.Clear();
        Nested = false;
        Started = false;
        Completed = false;
        IsSequence = false;
        IgnoreTimeScale = false;
        Target = null;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        LastItemStart = 0f;
        Ease = Ease.OutQuad;
        UpdateCallback = null;
        CompleteCallback = null;
        Kind = TweenValueKind.None;
        From = default;
        To = default;
        GetFloat = null;
        SetFloat = null;
        GetVector3 = null;
        SetVector3 = null;
        GetVector4 = null;
        SetVector4 = null;
    }
}

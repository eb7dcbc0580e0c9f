namespace SpringGlove.Engine;

/// <summary>
/// What a routine may yield besides null (next frame) and a nested enumerator. The factory methods hand out
/// pooled objects that the scheduler takes back as soon as it reads them, so yielding allocates nothing.
/// </summary>
public static class Wait
{
    public static readonly object EndOfFrame = new WaitEndOfFrame();
    public static readonly object PhysicsStep = new WaitPhysicsStep();

    [ThreadStatic] private static Stack<WaitSeconds>? s_seconds;
    [ThreadStatic] private static Stack<WaitUntil>? s_until;

    /// <summary>Seconds of game time (scaled).</summary>
    public static WaitSeconds Seconds(float seconds) => Rent(ref s_seconds).Set(seconds, real: false);

    /// <summary>Seconds of unscaled time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => Rent(ref s_seconds).Set(seconds, real: true);

    /// <summary>Resumes on the first frame (after this one) where <paramref name="condition"/> holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => Rent(ref s_until).Set(condition);

    /// <summary>Resumes once <paramref name="routine"/> has ended.</summary>
    public static WaitRoutine For(Routine routine) => new(routine);

    private static T Rent<T>(ref Stack<T>? pool) where T : PooledWait, new()
    {
        pool ??= new Stack<T>();
        var item = pool.Count > 0 ? pool.Pop() : new T();
        item.Pooled = true;
        return item;
    }

    internal static void Return(WaitSeconds wait)
    {
        if (wait.Pooled)
        {
            wait.Pooled = false;
            (s_seconds ??= new Stack<WaitSeconds>()).Push(wait);
        }
    }

    internal static void Return(WaitUntil wait)
    {
        if (wait.Pooled)
        {
            wait.Pooled = false;
            wait.Condition = null;
            (s_until ??= new Stack<WaitUntil>()).Push(wait);
        }
    }

    private sealed class WaitEndOfFrame;

    private sealed class WaitPhysicsStep;
}

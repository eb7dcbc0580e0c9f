namespace SpringGlove.Engine;

/// <summary>A wait of game or real seconds. May be cached and yielded again when created with new.</summary>
public sealed class WaitSeconds : PooledWait
{
    public float Duration { get; private set; }

    public bool Real { get; private set; }

    public WaitSeconds() { }

    public WaitSeconds(float seconds, bool real = false)
    {
        Duration = seconds;
        Real = real;
    }

    internal WaitSeconds Set(float seconds, bool real)
    {
        Duration = seconds;
        Real = real;
        return this;
    }
}

/*
 * Carries a condition that ResumeFrameWaits polls in frames after the yield.
 */
namespace SpringGlove.Engine;

public sealed class WaitUntil : PooledWait
{
    /// <summary>
    /// Null while pooled, so the scheduler copies it before returning the wait.
    /// </summary>
    public Func<bool>? Condition { get; internal set; }

    public WaitUntil() { }

    public WaitUntil(Func<bool> condition) => Condition = condition;

    internal WaitUntil Set(Func<bool> condition)
    {
        Condition = condition;
        return this;
    }
}

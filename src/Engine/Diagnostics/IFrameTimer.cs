namespace SpringGlove.Engine;

/// <summary>
/// Told the cost of each frame in <see cref="System.Diagnostics.Stopwatch"/> ticks: the whole frame, its physics
/// steps (behaviour hooks and the world) and its animation phase. Called at the end of every frame while set.
/// </summary>
public interface IFrameTimer
{
    void OnFrame(long frameTicks, long physicsTicks, long animationTicks);
}

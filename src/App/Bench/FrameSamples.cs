/*
 * Collects per-frame tick counts and allocated bytes, then reports them as quantiles in
 * milliseconds and as an average. OnFrame is called once a frame, and the Timing and
 * CountAllocations switches decide independently what it keeps. The three arrays share one index,
 * so entry i of each belongs to the same frame.
 */
using System.Diagnostics;
using SpringGlove.Engine;

namespace SpringGlove.App.Bench;

/// <summary>
/// Per-frame costs and managed allocations of the frames that count, kept in arrays sized up front so that
/// recording allocates nothing.
/// </summary>
public sealed class FrameSamples : IFrameTimer
{
    private readonly long[] m_frame;
    private readonly long[] m_physics;
    private readonly long[] m_animation;
    private long m_lastAllocated;
    private long m_allocated;
    private int m_allocFrames;

    public FrameSamples(int capacity)
    {
        m_frame = new long[capacity];
        m_physics = new long[capacity];
        m_animation = new long[capacity];
        m_lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public int Count { get; private set; }

    /// <summary>Whether the next frames are timed.</summary>
    public bool Timing { get; set; }

    /// <summary>Whether the next frames' allocations count (steady play).</summary>
    public bool CountAllocations { get; set; }

    public int AllocationFrames => m_allocFrames;

    public double AllocatedBytesPerFrame => m_allocFrames == 0 ? 0 : (double)m_allocated / m_allocFrames;

    public void OnFrame(long frameTicks, long physicsTicks, long animationTicks)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (CountAllocations)
        {
            m_allocated += allocated - m_lastAllocated;
            m_allocFrames++;
        }
        // Moves on uncounted frames as well; otherwise the first counted frame would be charged
        // with everything allocated since the last counted one.
        m_lastAllocated = allocated;
        // Once the arrays are full, further frames are dropped silently, while allocations above
        // are still counted.
        if (!Timing || Count == m_frame.Length)
        {
            return;
        }
        m_frame[Count] = frameTicks;
        m_physics[Count] = physicsTicks;
        m_animation[Count] = animationTicks;
        Count++;
    }

    public double FrameMilliseconds(double quantile) => Milliseconds(m_frame, quantile, null, null);

    public double PhysicsMilliseconds(double quantile) => Milliseconds(m_physics, quantile, null, null);

    public double AnimationMilliseconds(double quantile) => Milliseconds(m_animation, quantile, null, null);

    /// <summary>The frame without its physics and animation.</summary>
    public double RestMilliseconds(double quantile) => Milliseconds(m_frame, quantile, m_physics, m_animation);

    private double Milliseconds(long[] values, double quantile, long[]? minus1, long[]? minus2)
    {
        if (Count == 0)
        {
            return 0;
        }
        // Sorting a copy keeps the recorded arrays in frame order, which the subtraction below
        // relies on.
        var sorted = new long[Count];
        for (int i = 0; i < Count; i++)
        {
            sorted[i] = values[i] - (minus1?[i] ?? 0) - (minus2?[i] ?? 0);
        }
        Array.Sort(sorted);
        // Nearest-rank quantile: with 5 samples, 0.5 gives ceil(2.5) - 1 = 2, the middle one. The
        // clamp turns the -1 of quantile 0 into the smallest sample.
        int index = Math.Clamp((int)Math.Ceiling(quantile * Count) - 1, 0, Count - 1);
        return sorted[index] * 1000.0 / Stopwatch.Frequency;
    }
}

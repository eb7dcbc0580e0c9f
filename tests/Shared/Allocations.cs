namespace SpringGlove.Tests;

/// <summary>Counts what the calling thread allocates, for the tests that a path allocates nothing.</summary>
public static class Allocations
{
    /// <summary>
    /// The thread's allocated bytes so far, read just after a collection. On a busy machine a thread's count was
    /// seen to jump once by a few kilobytes, always less than one allocation quantum, while it ran a loop that
    /// allocates nothing: the unused rest of its allocation context was charged to it. The collection empties that
    /// context first, so the count grows only by what the measured code allocates.
    /// </summary>
    public static long Mark()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetAllocatedBytesForCurrentThread();
    }
}

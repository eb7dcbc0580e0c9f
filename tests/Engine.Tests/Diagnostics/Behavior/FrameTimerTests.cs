/*
 * Checks the per-frame timing callback: it comes once per stepped frame while a timer is set, its
 * physics and animation shares fit inside the frame time, and reporting allocates nothing.
 */
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Diagnostics.Behavior;

public sealed class FrameTimerTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private sealed class Recorder : IFrameTimer
    {
        public int Frames;
        public bool PartsWithinFrame = true;

        public void OnFrame(long frameTicks, long physicsTicks, long animationTicks)
        {
            Frames++;
            // Accumulates with a logical and, so one bad frame keeps the flag false to the end.
            PartsWithinFrame &= physicsTicks >= 0 && animationTicks >= 0 && physicsTicks + animationTicks <= frameTicks;
        }
    }

    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Burns a little time so that the physics share has real work to measure.
        /// </summary>
        protected override void OnPhysicsStep() => Thread.SpinWait(200);
    }

    [Fact]
    public void EveryFrameIsReported_WithItsPhysicsAndAnimationInside_AndNothingAllocated()
    {
        new SceneObject("stepper").AddComponent<Stepper>();
        var recorder = new Recorder();
        m_host.FrameTimer = recorder;
        // Runs once unmeasured so that first-use allocations stay out of the count.
        m_host.StepFrames(30);
        long before = Allocations.Mark();
        m_host.StepFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Thirty warm-up frames plus thirty measured ones.
        Assert.Equal(60, recorder.Frames);
        Assert.True(recorder.PartsWithinFrame);
        m_host.FrameTimer = null;
        m_host.Step();
        // Clearing the timer stops the reports, so the extra step leaves the count at 60.
        Assert.Equal(60, recorder.Frames);
    }
}

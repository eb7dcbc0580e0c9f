/*
 * Guards the frame loop against garbage: a thousand behaviours with update hooks and running
 * routines must step without allocating on the current thread.
 */
using System.Collections;
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Core.Behavior;

public sealed class AllocationTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private sealed class Busy : Behaviour
    {
        public int Ticks;

        protected override void OnStart() => StartRoutine(Loop());

        protected override void OnUpdate() => Ticks++;

        protected override void OnLateUpdate() => Ticks++;

        /// <summary>
        /// Cycles through the next-frame, timed, end-of-frame and physics waits, so the measured
        /// frames exercise these four ways of resuming.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait.Seconds(0.05f);
                yield return Wait.EndOfFrame;
                yield return Wait.PhysicsStep;
            }
        }
    }

    [Fact]
    public void ThousandBehavioursWithRoutinesAllocateNothingPerFrame()
    {
        var parent = new SceneObject("crowd");
        for (int i = 0; i < 1000; i++)
        {
            new SceneObject("b", parent.Transform).AddComponent<Busy>();
        }
        // Warm-up frames let start hooks run, routines begin and buffers grow before the
        // measurement.
        m_host.StepFrames(120);
        long before = Allocations.Mark();
        m_host.StepFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the routines were still alive, since stopped ones would make zero allocation
        // meaningless.
        Assert.Equal(1000, m_host.RoutineCount);
    }
}

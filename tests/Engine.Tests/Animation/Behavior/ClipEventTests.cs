/*
 * Checks when clip events fire, who receives them and what they cost. The clips name a handler
 * method, and the EventRecorder on the figure's root notes each call along with its frame number.
 * Event times are fractions of the clip, so at 1/60 s a step the hook's release, 0.6 of 0.5 s,
 * comes 18 frames after the hook is entered. Further tests leave the clip early, loop it, and
 * measure allocations while it plays.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation.Behavior;

public sealed class ClipEventTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void EventFiresOnceOnTheFrameItsTimeIsReached()
    {
        var figure = new Figure(Figure.Boxer(hookFade: 0.1f, hookExit: 1f));
        figure.Animator.SetTrigger("RightHook");
        // The trigger is acted on in the next step, so that is the frame in which the hook is
        // entered.
        long triggered = m_host.Clock.FrameCount + 1;
        m_host.StepFrames(60);
        Assert.Equal(new[] { "release" }, figure.Events.Calls);
        // 0.6 of 0.5 s is 0.3 s: the hook enters on the first frame and reaches it 18 frames later.
        Assert.Equal(triggered + 18, figure.Events.Frames[0]);
    }

    /// <summary>
    /// An exit time of 0.2 is 0.1 s into the hook. Even with a fade of 0.1 s the clip is left at
    /// 0.2 s, before its event at 0.3 s.
    /// </summary>
    public static TheoryData<string, float> CutsShort => new()
    {
        { "fade ends before the event", 0.1f },
        { "zero-length transition", 0f },
    };

    [Theory]
    [MemberData(nameof(CutsShort))]
    public void EventStillFiresWhenATransitionLeavesTheClipEarly(string why, float fade)
    {
        var controller = Figure.Boxer(hookFade: fade, hookExit: 0.2f);
        var figure = new Figure(controller);
        figure.Animator.SetTrigger("RightHook");
        m_host.StepFrames(20);
        // The event is delivered although its time was not reached, and the longer run below shows
        // that it does not come a second time.
        Assert.True(figure.Events.Calls.Count == 1, why);
        Assert.Equal("Idle", figure.Animator.GetCurrentStateInfo(0).Name);
        m_host.StepFrames(60);
        Assert.Single(figure.Events.Calls);
    }

    /// <summary>
    /// The fade into Hook takes 6 frames, so 1 and 3 interrupt that fade and 10 interrupts the hook
    /// after it. In all three cases the event, due 18 frames after entering, is still to come.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void EventStillFiresWhenAnInterruptingTransitionLeavesTheClip(int framesIntoHook)
    {
        var figure = new Figure(Figure.Boxer(hookFade: 0.1f));
        figure.Animator.SetTrigger("RightHook");
        m_host.StepFrames(framesIntoHook);
        Assert.Empty(figure.Events.Calls);
        figure.Animator.SetTrigger("Fall");
        m_host.StepFrames(30);
        Assert.Equal(new[] { "release" }, figure.Events.Calls);
        Assert.Equal("Fall", figure.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void LoopingClipFiresItsEventsEveryLoopWithTheirArguments()
    {
        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .Rotation("Arm", (0f, Vector3.Zero))
            .AddEvent(new ClipEvent(0f, "OnStep") { IntArgument = 0 })
            .AddEvent(new ClipEvent(0.5f, "OnStep") { IntArgument = 1 })
            .AddEvent(new ClipEvent(0.75f, "OnMessage") { StringArgument = "half" });
        var controller = new AnimatorController("Walker");
        controller.AddLayer("Base").AddState("Walk", walk);
        var figure = new Figure(controller);
        // A loop is 30 frames. Events at 0, 0.5 and 0.75 fall on frames 1, 15 and 22.5, which is
        // reached on 23; the next loop starts at 30. Frame 61 lies just past the start of the
        // third loop.
        m_host.StepFrames(61);
        Assert.Equal(new[] { "step 0", "step 1", "half", "step 0", "step 1", "half", "step 0" }, figure.Events.Calls);
        Assert.Equal(new long[] { 1, 15, 23, 30, 45, 53, 60 }, figure.Events.Frames);
    }

    [Fact]
    public void EventWithoutReceiverIsLoggedOnce()
    {
        var clip = new AnimationClip("Ping", 0.1f, loop: true).AddEvent(0.5f, "OnNobodyListens");
        var controller = new AnimatorController("Ping");
        controller.AddLayer("Base").AddState("Ping", clip);
        _ = new Figure(controller);
        // The clip loops every 6 frames, so the event comes up five times but may be logged only
        // once.
        m_host.StepFrames(30);
        Assert.Single(m_host.Log.Captured, l => l.Contains("'OnNobodyListens'") && l.Contains("no receiver"));
    }

    [Fact]
    public void SteadyAnimationAllocatesNothing()
    {
        var figure = new Figure(Figure.Boxer(hookExit: 0.9f));
        // A round takes 40 frames, enough for the hook to play, exit at 0.45 s and fade back to
        // Idle before the next trigger.
        void Round()
        {
            figure.Animator.SetTrigger("RightHook");
            figure.Animator.SetFloat("ReceiveHit", 1f);
            m_host.StepFrames(20);
            figure.Animator.SetFloat("ReceiveHit", 0f);
            m_host.StepFrames(20);
        }
        // The first round is a warm-up outside the measurement. Clearing the lists afterwards
        // keeps their capacity, so the recorder itself does not allocate during the measured
        // rounds.
        Round();
        figure.Events.Calls.Clear();
        figure.Events.Frames.Clear();
        long before = Allocations.Mark();
        for (int i = 0; i < 5; i++)
        {
            Round();
        }
        // The byte count is read as an argument, before the assertion runs, so the assertion's own
        // allocations are not included.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, figure.Events.Calls.Count);
    }

    [Fact]
    public void EventFiredForTheFirstTimeLateAllocatesNothing()
    {
        var figure = new Figure(Figure.Boxer());
        // The hook is deliberately not played here: its first event delivery has to be free of
        // allocations without a warm-up.
        m_host.StepFrames(10);
        long before = Allocations.Mark();
        figure.Animator.SetTrigger("RightHook");
        m_host.StepFrames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "release" }, figure.Events.Calls);
    }

    [Fact]
    public void BehaviourAddedBeforeAnEventFirstFiresReceivesIt()
    {
        var figure = new Figure(Figure.Boxer());
        m_host.StepFrames(10);
        // Added after the animator has been running, but before the first release, so both
        // recorders must be called.
        var late = figure.Root.AddComponent<EventRecorder>();
        figure.Animator.SetTrigger("RightHook");
        m_host.StepFrames(40);
        Assert.Equal(new[] { "release" }, figure.Events.Calls);
        Assert.Equal(new[] { "release" }, late.Calls);
    }
}

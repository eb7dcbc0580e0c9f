/*
 * Checks how an Animator moves between states, using the boxer controller from Figure. The tests
 * set parameters or call Play, step the host, then read state names, transition flags and the yaw
 * of the arm. Parameters are acted on during a host step, whereas Play takes effect at once. Most
 * expected numbers follow from a step of 1/60 s, the 0.5 s hook that turns the arm to 90 degrees,
 * and the fade lengths passed to Boxer.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation.Behavior;

public sealed class AnimatorStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another one's host,
    /// log or frame count.
    /// </summary>
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TriggerStaysSetUntilATransitionConsumesIt()
    {
        var figure = new Figure(Figure.Boxer());
        figure.Animator.Play("Fall");
        figure.Animator.SetTrigger("RightHook");
        // Only Idle has a transition on RightHook, so in Fall nothing can consume the trigger and
        // it stays set.
        m_host.StepFrames(5);
        Assert.True(figure.Animator.GetBool("RightHook"));
        Assert.Equal("Fall", figure.Animator.GetCurrentStateInfo(0).Name);
        figure.Animator.Play("Idle");
        // Back in Idle, one step starts the transition and clears the trigger. With a fade of 0.1
        // s, Hook is still the next state, not the current one.
        m_host.Step();
        Assert.False(figure.Animator.GetBool("RightHook"));
        Assert.Equal("Hook", figure.Animator.GetNextStateInfo(0).Name);
        // 60 frames cover the hook's exit at 0.45 s and both fades.
        m_host.StepFrames(60);
        Assert.Equal("Idle", figure.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void HookPlaysAndReturnsToIdleAtItsExitTime()
    {
        var figure = new Figure(Figure.Boxer(hookFade: 0f));
        figure.Animator.SetTrigger("RightHook");
        // With a fade of 0 the hook is the current state within the same step, so frames can be
        // counted from here.
        m_host.Step();
        Assert.Equal("Hook", figure.Animator.GetCurrentStateInfo(0).Name);
        m_host.StepFrames(15);
        Assert.Equal(45f, figure.ArmYaw, 1);
        // Exit time 0.9 of 0.5 s: 27 frames after entering.
        m_host.StepFrames(11);
        Assert.Equal("Hook", figure.Animator.GetCurrentStateInfo(0).Name);
        m_host.Step();
        Assert.Equal("Idle", figure.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, figure.ArmYaw, 1);
    }

    [Fact]
    public void CrossFadeBlendsTheTwoStates()
    {
        var figure = new Figure(Figure.Boxer(hookFade: 0.2f));
        // The arm is first put at 90 and then back to Idle, so the fade below has to start from 0
        // and not from the old hook pose.
        figure.Animator.Play("Hook", 0, 1f);
        figure.Animator.Play("Idle");
        figure.Animator.SetTrigger("RightHook");
        m_host.Step();
        Assert.True(figure.Animator.IsInTransition(0));
        // The fade lasts 0.2 s, or 12 frames. After 6 the hook is at 0.1 s and 18 degrees, and
        // about half its weight gives roughly 9.
        m_host.StepFrames(6);
        // Half way through the fade both states weigh in: the arm is between idle (0) and the hook's angle.
        float yaw = figure.ArmYaw;
        Assert.InRange(yaw, 1f, 20f);
        m_host.StepFrames(6);
        Assert.False(figure.Animator.IsInTransition(0));
    }

    [Fact]
    public void AnyStateTransitionTagsTheFallState()
    {
        var figure = new Figure(Figure.Boxer());
        m_host.Step();
        figure.Animator.SetTrigger("Fall");
        m_host.Step();
        Assert.True(figure.Animator.GetNextStateInfo(0).IsTag("Fall"));
        m_host.StepFrames(12);
        Assert.True(figure.Animator.GetCurrentStateInfo(0).IsTag("Fall"));
        // The any-state transition does not re-enter the state it leads to, so this second trigger
        // is neither acted on nor consumed.
        figure.Animator.SetTrigger("Fall");
        m_host.StepFrames(3);
        Assert.False(figure.Animator.IsInTransition(0));
        Assert.True(figure.Animator.GetBool("Fall"));
    }

    [Fact]
    public void HitReactionLayerOverridesTheBaseLayerByItsWeight()
    {
        var figure = new Figure(Figure.Boxer());
        figure.Animator.SetFloat("ReceiveHit", 1f);
        // The reaction layer enters Hit here, but its weight starts at 0 and the arm keeps the
        // base pose. Hit holds -40, so a weight of 0.5 gives -20 and 1 gives -40.
        m_host.Step();
        Assert.Equal(0f, figure.ArmYaw, 2);
        figure.Animator.SetLayerWeight(1, 0.5f);
        m_host.Step();
        Assert.Equal(-20f, figure.ArmYaw, 1);
        figure.Animator.SetLayerWeight(1, 1f);
        m_host.Step();
        Assert.Equal(-40f, figure.ArmYaw, 1);
        figure.Animator.SetFloat("ReceiveHit", 0f);
        m_host.Step();
        // The layer still weighs 1, but the clip of None has no curves, so the base layer's 0
        // shows through.
        Assert.Equal(0f, figure.ArmYaw, 1);
        Assert.Equal("None", figure.Animator.GetCurrentStateInfo(1).Name);
    }

    [Fact]
    public void PlayJumpsAndShowsThePoseAtOnce()
    {
        var figure = new Figure(Figure.Boxer());
        figure.Animator.Play("Hook", 0, 0.5f);
        // No frame has passed yet: Play itself writes the pose, half way to 90.
        Assert.Equal(45f, figure.ArmYaw, 1);
        Assert.Equal(0.5f, figure.Animator.GetCurrentStateInfo(0).NormalizedTime);
        // One frame moves the hook from 0.5 to about 0.53, still short of its event at 0.6.
        m_host.Step();
        Assert.Empty(figure.Events.Calls);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledAnimatorsOnly()
    {
        var scaled = new Figure(Figure.Boxer());
        var unscaled = new Figure(Figure.Boxer());
        unscaled.Animator.UseUnscaledTime = true;
        scaled.Animator.Play("Hook");
        unscaled.Animator.Play("Hook");
        Time.TimeScale = 0f;
        // 15 unscaled frames bring the hook to 0.25 s and 45 degrees, while the scaled figure
        // gains no time.
        m_host.StepFrames(15);
        Assert.Equal(0f, scaled.ArmYaw, 2);
        Assert.Equal(45f, unscaled.ArmYaw, 1);
    }

    [Fact]
    public void UnknownNamesAreLoggedOnceAndIgnored()
    {
        var figure = new Figure(Figure.Boxer());
        // Repeating the calls shows that an unknown name is logged the first time only.
        for (int i = 0; i < 3; i++)
        {
            figure.Animator.SetTrigger("Uppercut");
            figure.Animator.Play("Dance");
        }
        m_host.Step();
        Assert.Single(m_host.Log.Captured, l => l.Contains("no parameter 'Uppercut'"));
        Assert.Single(m_host.Log.Captured, l => l.Contains("no state 'Dance'"));
        Assert.Equal("Idle", figure.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void CopiedAnimatorHasItsOwnState()
    {
        var figure = new Figure(Figure.Boxer());
        m_host.Step();
        var copyRoot = SceneObject.Instantiate(figure.Root);
        var copy = copyRoot.GetComponent<Animator>()!;
        copy.Play("Hook", 0, 1f);
        m_host.Step();
        Assert.Equal("Idle", figure.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, figure.ArmYaw, 1);
        // The arm is looked up below the copied root, since the figure's own Arm must stay
        // untouched.
        Assert.Equal(90f, Euler.ToEuler(copyRoot.Transform.Find("Arm")!.LocalRotation).Y, 1);
    }
}

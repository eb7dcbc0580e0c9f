/*
 * Checks that faulty animation setups are reported in the log and leave the rest of the playback
 * working. The tests build controllers with unusable transitions, a missing bone or a throwing
 * event handler, then step the host and look at both the log and the animator's state. The figure
 * supplies the object tree, so a fault lies in what a test adds to it.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation.Robustness;

public sealed class ControllerFaultTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void BrokenTransitionsAreReportedAndNeverTaken()
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).Rotation("Arm", (0f, Vector3.Zero));
        var controller = new AnimatorController("Broken").AddTrigger("Go");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", clip);
        // Three different faults: a target that does not exist, a transition with nothing to set
        // it off, and a condition on an undeclared parameter.
        layer.States[0].AddTransition("Nowhere").When("Go");
        layer.States[0].AddTransition("Idle");
        layer.States[0].AddTransition("Idle").When("Missing");
        // With no state of this name the layer falls back to Idle, the only state it has.
        layer.DefaultState = "Absent";
        var figure = new Figure(controller);
        figure.Animator.SetTrigger("Go");
        m_host.StepFrames(5);
        Assert.Equal("Idle", figure.Animator.GetCurrentStateInfo(0).Name);
        // The trigger is still set, which shows that the transition to Nowhere did not consume it.
        Assert.True(figure.Animator.GetBool("Go"));
        Assert.Contains(m_host.Log.Captured, l => l.Contains("unknown state 'Nowhere'"));
        Assert.Contains(m_host.Log.Captured, l => l.Contains("neither a condition nor an exit time"));
        Assert.Contains(m_host.Log.Captured, l => l.Contains("unknown parameter 'Missing'"));
        Assert.Contains(m_host.Log.Captured, l => l.Contains("no default state 'Absent'"));
    }

    [Fact]
    public void MissingBonesAndMissingControllerDoNoHarm()
    {
        var clip = new AnimationClip("Wave", 1f, loop: true)
            .Rotation("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .Rotation("Tail", (0f, Vector3.Zero));
        var controller = new AnimatorController("Waver");
        controller.AddLayer("Base").AddState("Wave", clip);
        var figure = new Figure(controller);
        // 30 frames are half of the clip, so the arm is at 45. The missing Tail is logged once,
        // not once per frame, and does not stop the Arm track.
        m_host.StepFrames(30);
        Assert.Single(m_host.Log.Captured, l => l.Contains("'Tail', which does not exist"));
        Assert.Equal(45f, figure.ArmYaw, 1);
        // Without a controller the calls below must not throw, and the state info is marked
        // invalid instead of being null.
        figure.Animator.Controller = null;
        figure.Animator.SetTrigger("Anything");
        figure.Animator.Play("Wave");
        m_host.StepFrames(3);
        Assert.False(figure.Animator.GetCurrentStateInfo(0).IsValid);
        Assert.False(figure.Animator.GetCurrentStateInfo(0).IsTag("Fall"));
    }

    [Fact]
    public void ThrowingEventHandlerIsReportedAndPlaybackGoesOn()
    {
        var clip = new AnimationClip("Boom", 0.5f, loop: true).AddEvent(0.5f, "OnBoom");
        var controller = new AnimatorController("Boom");
        controller.AddLayer("Base").AddState("Boom", clip);
        var figure = new Figure(controller);
        figure.Root.AddComponent<Thrower>();
        // The event is due on frame 15. The handler's exception arrives wrapped in another of the
        // same type, so the inner message is what identifies it.
        var error = Assert.Throws<InvalidOperationException>(() => m_host.StepFrames(20));
        Assert.Equal("boom", error.InnerException!.Message);
        Assert.Equal(1, m_host.HookExceptionCount);
        m_host.StepFrames(5);
        // The event sits at 0.5 and five frames add about 0.17, so a value above 0.6 shows that
        // the clip moved on past the throwing event.
        Assert.True(figure.Animator.GetCurrentStateInfo(0).NormalizedTime > 0.6f);
    }

    /// <summary>
    /// The handler is found by its name, and only this component has an OnBoom method.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public void OnBoom() => throw new InvalidOperationException("boom");
    }
}

/*
 * Checks that a puppet collapses when its animator enters a state tagged "Fall", and stays up for
 * another tag. The same controller is built for both rows with only the tag changed, then the
 * trigger moves it out of idle and the puppet is watched for the flag and for the actual drop.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Ragdoll.Behavior;

public sealed class PuppetFallStateTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public PuppetFallStateTests() => PuppetFigure.Floor();

    public void Dispose() => m_host.Dispose();

    private static AnimatorController Controller(string fallTag)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotation("Pelvis/Spine", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var fall = new AnimationClip("Fall", 1f).Rotation("Pelvis/Spine", (0f, Vector3.Zero), (1f, new Vector3(40f, 0f, 0f)));
        var controller = new AnimatorController("puppet test").AddTrigger("Fall");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle);
        // State, clip and trigger are called "Fall" in both rows, so only the tag can make the
        // difference.
        layer.AddState("Fall", fall).Tag = fallTag;
        layer.AddAnyStateTransition("Fall").When("Fall").WithDuration(0.2f);
        return controller;
    }

    [Theory]
    [InlineData("Fall", true)]
    [InlineData("Stagger", false)]
    public void EnteringAFallTaggedStateCollapsesThePuppet(string stateTag, bool collapses)
    {
        var figure = PuppetFigure.Create(Vector3.Zero);
        var animator = figure.Motor.SceneObject.AddComponent<Animator>();
        animator.Controller = Controller(stateTag);
        figure.Puppet.Animator = animator;
        m_host.StepSeconds(0.5f);
        Assert.False(figure.Puppet.IsCollapsing);

        animator.SetTrigger("Fall");
        // Few enough frames to end inside the 0.2 s transition: entering the state starts the
        // collapse, not finishing the blend.
        m_host.StepFrames(3);
        Assert.Equal(collapses, figure.Puppet.IsCollapsing);
        m_host.StepSeconds(2f);
        // One comparison serves both rows: the head must be low after a collapse and still above
        // 0.5 otherwise.
        Assert.Equal(collapses, figure.Muscle("Head").Body.Position.Y < 0.5f);
    }
}

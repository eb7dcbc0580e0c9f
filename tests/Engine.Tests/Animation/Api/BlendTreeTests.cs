/*
 * Drives a five-pose blend tree through two animator parameters and checks it twice over: as
 * weights read right after the parameters are set, and as the arm's yaw after a host step. Walker
 * builds the controller that both tests hand to a Figure.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation.Api;

public sealed class BlendTreeTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static AnimationClip Pose(string name, float yaw)
        => new AnimationClip(name, 1f, loop: true).Rotation("Arm", (0f, new Vector3(0f, yaw, 0f)));

    private static AnimatorController Walker()
    {
        var controller = new AnimatorController("Walker").AddFloat("Forward").AddFloat("Direction");
        // The order of the Add calls sets the index used with GetBlendWeight, and so the order of
        // the expected arrays: Idle, Forward, Back, Left, Right.
        var walk = new BlendTree2D("Direction", "Forward")
            .Add(Pose("Idle", 0f), 0f, 0f)
            .Add(Pose("Forward", 60f), 0f, 1f)
            .Add(Pose("Back", -60f), 0f, -1f)
            .Add(Pose("Left", 0f), -1f, 0f)
            .Add(Pose("Right", 0f), 1f, 0f);
        controller.AddLayer("Base").AddState("Walk", walk);
        return controller;
    }

    /// <summary>
    /// Forward 0.5 lies midway between Idle at (0, 0) and Forward at (0, 1), so each weighs 0.5;
    /// forward 2 lies beyond the outermost pose and still gives Forward a weight of 1, not more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, new[] { 1f, 0f, 0f, 0f, 0f })]
    [InlineData(0.5f, 0f, new[] { 0.5f, 0.5f, 0f, 0f, 0f })]
    [InlineData(1f, 0f, new[] { 0f, 1f, 0f, 0f, 0f })]
    [InlineData(-0.5f, 0f, new[] { 0.5f, 0f, 0.5f, 0f, 0f })]
    [InlineData(0f, 1f, new[] { 0f, 0f, 0f, 0f, 1f })]
    [InlineData(2f, 0f, new[] { 0f, 1f, 0f, 0f, 0f })]
    public void WeightsFollowForwardAndDirection(float forward, float direction, float[] expected)
    {
        var figure = new Figure(Walker());
        figure.Animator.SetFloat("Forward", forward);
        figure.Animator.SetFloat("Direction", direction);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], figure.Animator.GetBlendWeight(0, "Walk", i), 3);
        }
    }

    [Fact]
    public void HalfForwardPoseLiesBetweenIdleAndForward()
    {
        var figure = new Figure(Walker());
        figure.Animator.SetFloat("Forward", 0.5f);
        // The pose reaches the arm during the step: half of 0 plus half of 60 degrees gives 30.
        m_host.Step();
        Assert.Equal(30f, figure.ArmYaw, 1);
    }
}

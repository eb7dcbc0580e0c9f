/*
 * Checks the timing, events and placement of a PathFollower on a straight path of length 10. The
 * constructor wires the follower to the path and records each applied move and each arrival, and
 * the tests then step the host and compare those records with the expected frames. Tests add their
 * own handlers to steer the follower from within its events.
 */
using System.Numerics;
using SpringGlove.Engine.Splines;

namespace SpringGlove.Engine.Tests.Splines.Behavior;

public sealed class PathFollowerTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly SplineFixture m_path;
    private readonly PathFollower m_follower;
    /// <summary>
    /// The preset capacity lets arrivals be noted during the allocation test without the list
    /// growing.
    /// </summary>
    private readonly List<string> m_notices = new(64);
    private int m_moves;

    public PathFollowerTests()
    {
        m_path = SplineFixture.Straight();
        m_follower = new SceneObject("glove").AddComponent<PathFollower>();
        m_follower.Spline = m_path.Spline;
        m_follower.MotionApplied += () => m_moves++;
        // The text records whether Percent was exactly 1 when the event was raised, so an early
        // arrival fails the comparison in the tests.
        m_follower.EndReached += () => m_notices.Add(m_follower.Percent == 1f ? "end 1" : "end early");
        m_follower.BeginReached += () => m_notices.Add(m_follower.Percent == 0f ? "begin 0" : "begin late");
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void GoesOutAndBackInItsDurationsToTheFrame(float outSeconds, float backSeconds)
    {
        m_follower.Duration = outSeconds;
        // Turns the follower round inside the event, so the way back starts on the next frame and
        // no frame is lost between the two.
        m_follower.EndReached += () =>
        {
            m_follower.Direction = FollowDirection.Backward;
            m_follower.Duration = backSeconds;
        };
        // At 60 frames a second 0.25 s is 15 frames: after 14 there must be no notice, and the
        // 15th brings it.
        int outFrames = (int)MathF.Round(outSeconds * 60f);
        int backFrames = (int)MathF.Round(backSeconds * 60f);
        m_host.StepFrames(outFrames - 1);
        Assert.Empty(m_notices);
        m_host.Step();
        Assert.Equal(new[] { "end 1" }, m_notices);
        Assert.Equal(10f, m_follower.Transform.Position.Z, 3);
        m_host.StepFrames(backFrames - 1);
        Assert.Single(m_notices);
        m_host.Step();
        Assert.Equal(new[] { "end 1", "begin 0" }, m_notices);
        Assert.Equal(outFrames + backFrames, m_moves);
        // Nothing turns the follower round at the beginning, so it must rest there without further
        // moves or events.
        m_host.StepFrames(10);
        Assert.Equal(2, m_notices.Count);
        Assert.Equal(outFrames + backFrames, m_moves);
    }

    [Fact]
    public void FollowOffHoldsStillAndStartPercentPlacesIt()
    {
        m_follower.Follow = false;
        m_follower.StartPercent = 0.5f;
        // Places the follower at once, without a step: half of length 10 is Z 5.
        m_follower.Restart();
        Assert.Equal(5f, m_follower.Transform.Position.Z, 2);
        m_host.StepFrames(30);
        Assert.Equal(0.5f, m_follower.Percent);
        m_follower.Follow = true;
        m_host.StepFrames(30);
        Assert.Equal(new[] { "end 1" }, m_notices);
    }

    [Fact]
    public void RotationOffsetTurnsTheCarriedObject()
    {
        m_follower.Follow = false;
        // The path runs along Z, so a quarter turn about Y makes the object face along X.
        m_follower.RotationOffset = new Vector3(0f, 90f, 0f);
        m_follower.RebuildImmediate();
        Assert.Equal(1f, Vector3.Dot(m_follower.Transform.Forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void FollowingAndTubeAllocateNothingPerFrame()
    {
        var tube = new SceneObject("arm").AddComponent<TubeMesh>();
        tube.Spline = m_path.Spline;
        m_follower.MotionApplied += () => tube.ClipEnd = m_follower.Percent;
        // Sending the follower back and forth keeps it moving for the whole measurement.
        m_follower.EndReached += () => m_follower.Direction = FollowDirection.Backward;
        m_follower.BeginReached += () => m_follower.Direction = FollowDirection.Forward;
        // Lets first-use allocations and buffer growth happen before the count begins.
        m_host.StepFrames(130);
        long before = Allocations.Mark();
        for (int i = 0; i < 240; i++)
        {
            // Moving a marker each frame forces the curve and the tube to be worked out again
            // while allocations are counted.
            m_path.Start.Position = new Vector3(MathF.Sin(i * 0.1f), 0f, 0f);
            m_host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass by idleness: the tube must really have been rebuilt.
        Assert.True(tube.Version > 200);
    }
}

/*
 * Checks when tweens start, move and finish by stepping a test host and reading transforms between
 * steps. The expected numbers rest on steps of 1/60 second, so 0.5 seconds is 30 frames. xUnit
 * builds a new instance for each case, so each gets its own host, which Dispose ends.
 */
using System.Numerics;
using SpringGlove.Engine.Tweening;

namespace SpringGlove.Engine.Tests.Tweening.Behavior;

public sealed class TweenTimingTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The callback must not have run after frames - 1 steps and must have run after one more: 0.3
    /// seconds ends on step 18. Even a zero duration waits for the first step.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 18)]
    [InlineData(0.5f, 30)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 1)]
    public void CompletesOnTheFrameItsDurationEnds(float duration, int frames)
    {
        var obj = new SceneObject("a");
        bool done = false;
        obj.Transform.MoveTo(new Vector3(1f, 0f, 0f), duration).SetEase(Ease.Linear).OnComplete(() => done = true);
        m_host.StepFrames(frames - 1);
        Assert.False(done);
        m_host.Step();
        Assert.True(done);
        Assert.Equal(1f, obj.Transform.Position.X, 5);
    }

    [Fact]
    public void DelayKeepsTheValueAndTakesTheStartValueWhenItBegins()
    {
        var obj = new SceneObject("a");
        // The delay lasts 30 frames, so the position set at frame 15 becomes the start value: X is
        // 4 at frame 30, 7 at frame 45 (halfway to 10) and 10 at frame 60.
        obj.Transform.MoveXTo(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        m_host.StepFrames(15);
        obj.Transform.Position = new Vector3(4f, 1f, 2f);
        m_host.StepFrames(15);
        Assert.Equal(4f, obj.Transform.Position.X, 4);
        m_host.StepFrames(15);
        Assert.Equal(7f, obj.Transform.Position.X, 3);
        Assert.Equal(new Vector3(0f, 1f, 2f), obj.Transform.Position with { X = 0f });
        m_host.StepFrames(15);
        Assert.Equal(10f, obj.Transform.Position.X, 4);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensOnly()
    {
        var scaled = new SceneObject("scaled").Transform;
        var unscaled = new SceneObject("unscaled").Transform;
        scaled.MoveXTo(1f, 0.5f).SetEase(Ease.Linear);
        unscaled.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        var call = Tweens.DelayedCall(0.1f, () => unscaled.LocalScale = new Vector3(2f), ignoreTimeScale: true);
        Time.TimeScale = 0f;
        m_host.StepFrames(30);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, unscaled.Position.X, 5);
        Assert.Equal(new Vector3(2f), unscaled.LocalScale);
        Assert.False(call.IsActive);
        // The frozen tween kept its full duration, so it needs all 30 frames from here.
        Time.TimeScale = 1f;
        m_host.StepFrames(30);
        Assert.Equal(1f, scaled.Position.X, 5);
    }

    /// <summary>
    /// Thirty frames are half of the one-second tween, where OutQuad gives 1 - 0.5² = 0.75 and
    /// InQuad 0.5² = 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void EaseShapesTheMiddleValue(Ease ease, float expected)
    {
        var t = new SceneObject("a").Transform;
        t.MoveXTo(1f, 1f).SetEase(ease);
        m_host.StepFrames(30);
        Assert.Equal(expected, t.Position.X, 3);
    }

    [Fact]
    public void StepCallbackRunsEveryFrameAfterTheValueMoved()
    {
        var t = new SceneObject("a").Transform;
        var seen = new List<float>();
        // Three frames cover 0.05 seconds at 1 unit each, so the two further steps must add no
        // entry.
        t.LocalMoveXTo(3f, 0.05f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.LocalPosition.X));
        m_host.StepFrames(5);
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, seen[0], 4);
        Assert.Equal(3f, seen[2], 4);
    }
}

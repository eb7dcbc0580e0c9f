/*
 * Checks the life of a tween through its handle: killing by target, handles that outlive their
 * tween, destroyed targets, throwing callbacks and allocation. Tests start tweens on a Transform
 * and step the host at 60 frames a second, so 0.5 s is 30 frames. They run past a tween's end to
 * show that something did not happen, such as a completion callback.
 */
using System.Numerics;
using SpringGlove.Engine.Tweening;

namespace SpringGlove.Engine.Tests.Tweening.Api;

public sealed class TweenHandleTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        bool aDone = false;
        a.MoveXTo(1f, 0.5f).OnComplete(() => aDone = true);
        a.ScaleTo(2f, 0.5f);
        b.MoveXTo(1f, 0.5f);
        m_host.Step();
        // The result counts the tweens ended: the move and the scale of a, but not the move of b.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        m_host.StepFrames(40);
        Assert.False(aDone);
        // Only one of 30 frames ran before the kill, so the value stays near its start.
        Assert.True(a.Position.X < 0.2f);
        Assert.Equal(1f, b.Position.X, 5);
    }

    [Fact]
    public void StaleHandleNeverTouchesAReusedTween()
    {
        var a = new SceneObject("a").Transform;
        var first = a.MoveXTo(1f, 0.1f);
        // The tween lasts 6 frames, so it is over and its storage may serve the next one.
        m_host.StepFrames(10);
        Assert.False(first.IsActive);
        var second = a.MoveXTo(5f, 0.5f);
        // Both calls go through the old handle and must do nothing, even if the second tween now
        // occupies the same storage.
        first.Kill();
        first.SetEase(Ease.InBack);
        Assert.True(second.IsActive);
        m_host.StepFrames(30);
        Assert.Equal(5f, a.Position.X, 5);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenSilently()
    {
        var obj = new SceneObject("a");
        bool done = false;
        var tween = obj.Transform.MoveXTo(1f, 0.2f).OnComplete(() => done = true);
        m_host.Step();
        SceneObject.Destroy(obj);
        m_host.StepFrames(20);
        Assert.False(tween.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenStillEnds()
    {
        var t = new SceneObject("a").Transform;
        var tween = t.MoveXTo(1f, 0.05f).OnComplete(() => throw new InvalidOperationException("boom"));
        m_host.StepFrames(5);
        Assert.False(tween.IsActive);
        // The exception ends up in the log and does not escape from StepFrames.
        Assert.True(m_host.Log.Contains("boom"));
    }

    [Fact]
    public void SteadyTweeningAllocatesNothing()
    {
        var t = new SceneObject("a").Transform;
        // Created once, so that the delegate itself does not count as an allocation in the
        // measured rounds.
        Action onDone = () => { };
        void Burst()
        {
            for (int i = 0; i < 20; i++)
            {
                Tweens.Sequence()
                    .Append(t.MoveXTo(i, 0.05f).SetEase(Ease.OutBack))
                    .Join(t.ScaleTo(Vector3.One, 0.05f))
                    .AppendCallback(onDone)
                    .OnComplete(onDone);
            }
        }
        // The warm-up rounds have the same shape as the measured ones, so pools and lists reach
        // their full size first.
        for (int warm = 0; warm < 3; warm++)
        {
            Burst();
            m_host.StepFrames(6);
        }
        long before = Allocations.Mark();
        for (int round = 0; round < 10; round++)
        {
            Burst();
            // Each tween lasts 3 frames; 6 let the whole burst finish, so the next round can reuse
            // it.
            m_host.StepFrames(6);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

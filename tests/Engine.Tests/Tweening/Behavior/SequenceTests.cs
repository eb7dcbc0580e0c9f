/*
 * Checks the order, timing and ending of tween sequences. Each test chains tweens, callbacks or
 * delays, then steps the host to a chosen frame at 60 a second and compares the recorded calls or
 * values. Killing is tried both ways: leaving things as they stand, and running the rest at once.
 */
using System.Numerics;
using SpringGlove.Engine.Tweening;

namespace SpringGlove.Engine.Tests.Tweening.Behavior;

public sealed class SequenceTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void ItemsAndCallbacksRunInOrder()
    {
        var t = new SceneObject("cam").Transform;
        var calls = new List<string>();
        // The move out ends at frame 12 and the swap follows in the same frame. The joined scale
        // ends at 18, the move back at 24, and the interval at 30, when "last" and "done" are
        // added.
        Tweens.Sequence()
            .Append(t.MoveXTo(-5f, 0.2f).OnComplete(() => calls.Add("out")))
            .AppendCallback(() =>
            {
                calls.Add($"swap at {t.Position.X}");
                // The next move must start from this 5, so a tween in a sequence reads its start
                // value when its turn comes and not when it is created.
                t.Position = new Vector3(5f, 0f, 0f);
            })
            .Append(t.MoveXTo(0f, 0.2f).OnComplete(() => calls.Add("back")))
            .Join(t.ScaleTo(2f, 0.1f).OnComplete(() => calls.Add("scaled")))
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add("last"))
            .OnComplete(() => calls.Add("done"));
        m_host.StepFrames(12);
        Assert.Equal(new[] { "out", "swap at -5" }, calls);
        m_host.Step();
        // One frame into the move from 5 to 0; starting from -5 would give a negative value.
        Assert.True(t.Position.X is > 4f and < 5f);
        m_host.StepFrames(16);
        Assert.DoesNotContain("done", calls);
        m_host.Step();
        Assert.Equal(new[] { "out", "swap at -5", "scaled", "back", "last", "done" }, calls);
        Assert.Equal(0f, t.Position.X, 5);
    }

    [Fact]
    public void KillWithoutCompletingLeavesTheValueAndSkipsCallbacks()
    {
        var t = new SceneObject("a").Transform;
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("done"));
        m_host.StepFrames(15);
        seq.Kill();
        m_host.StepFrames(40);
        Assert.Empty(calls);
        // 15 of 30 frames with linear easing give exactly half the way, and the 40 frames after
        // the kill add nothing.
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillCompletingRunsToTheEnd()
    {
        var t = new SceneObject("a").Transform;
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1f, 0.5f))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("done"));
        m_host.StepFrames(3);
        // The remaining move and both callbacks run inside this call; no step comes between it and
        // the checks.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "callback", "done" }, calls);
        Assert.Equal(1f, t.Position.X, 5);
    }

    [Fact]
    public void FlashFadeThenHideWithAZeroDelayThatIgnoresTimeScale()
    {
        var flash = new SceneObject("flash");
        var colour = new Box<Vector4>(Vector4.One);
        Tweens.Sequence()
            .Append(Tweens.To(colour, static o => ((Box<Vector4>)o).Value, static (o, v) => ((Box<Vector4>)o).Value = v, new Vector4(1f, 1f, 1f, 0.5f), 0.6f))
            .Append(Tweens.DelayedCall(0f, () => flash.SetActive(false), ignoreTimeScale: true));
        // The fade takes 36 frames. The delay of zero adds none, so the flash is visible after 35
        // and hidden on the 36th.
        m_host.StepFrames(35);
        Assert.True(flash.ActiveSelf);
        m_host.Step();
        Assert.False(flash.ActiveSelf);
        Assert.Equal(0.5f, colour.Value.W, 5);
    }

    /// <summary>
    /// Has to be a class: the setter casts the target from object, and with a struct it would write
    /// to a copy.
    /// </summary>
    private sealed class Box<T>(T value)
    {
        public T Value = value;
    }
}

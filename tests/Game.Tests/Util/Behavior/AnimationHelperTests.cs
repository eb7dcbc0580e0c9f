/*
 * Checks the animation helpers by stepping a headless host and reading the pose, the play state or
 * the handlers that were called. The legacy clip tests share `CoinNumber`, whose linear curve lets
 * a time be read straight from the scale. The other tests build their own clips, one to relay clip
 * events and one to start an animator at a random point. Frames last 1/60 s, which the expected
 * numbers rely on.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Tests.Util.Behavior;

public sealed class AnimationHelperTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The scale grows from 1 to 2 over 0.4 s, so it is 1 + time / 0.4. Automatic play is off, so
    /// the clip moves only when a test asks for it.
    /// </summary>
    private static LegacyAnimation CoinNumber()
    {
        var anim = new SceneObject("Num").AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.Clip = new AnimationClip("NumPulse", 0.4f).AddCurve(new ClipCurve("", AnimatedProperty.LocalScale,
            new[] { new ClipKey(0f, new Vector4(1f, 1f, 1f, 0f)), new ClipKey(0.4f, new Vector4(2f, 2f, 2f, 0f)) }, CurveInterpolation.Linear));
        return anim;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void MoveToNormalizedTimeShowsThatPoseWithoutAnimating(float t, float scale)
    {
        var anim = CoinNumber();
        m_host.Step();
        EngineExtension.MoveToNormalizedTime(anim, t);
        Assert.Equal(scale, anim.Transform.LocalScale.X, 3);
        Assert.False(anim.IsPlaying);
        // Had the clip been playing, these ten frames would have moved the scale by about 0.42.
        m_host.StepFrames(10);
        Assert.Equal(scale, anim.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void PlayFromStartRestartsTheDefaultClip()
    {
        var anim = CoinNumber();
        anim.Play();
        // 18 frames are 0.3 s, which gives a scale of 1.75, well away from the start.
        m_host.StepFrames(18);
        Assert.True(anim.Transform.LocalScale.X > 1.5f);
        EngineExtension.PlayFromStart(anim);
        Assert.True(anim.IsPlaying);
        Assert.Equal(0f, anim.DefaultState!.Time);
        // 6 frames are 0.1 s, a quarter of the clip, hence 1.25 if it really restarted from zero.
        m_host.StepFrames(6);
        Assert.Equal(1.25f, anim.Transform.LocalScale.X, 3);
        m_host.StepFrames(30);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void AnimationEventRelaysClipEventsToItsWiredHandlers()
    {
        var obj = new SceneObject("burst");
        var relay = obj.AddComponent<AnimationEvent>();
        var got = new List<string>();
        // No handler is wired for `OnAnimFinishedMsg`, so its event must pass quietly: the host
        // rethrows hook exceptions and would fail the test.
        relay.onAnimFinished = () => got.Add("finished");
        relay.onAnimFinishedMsgid = id => got.Add($"id {id}");
        var clip = new AnimationClip("Burst", 0.2f)
            .AddEvent(new ClipEvent(0.5f, "OnAnimFinishedMsgid") { IntArgument = 7 })
            .AddEvent(new ClipEvent(0.9f, "OnAnimFinishedMsg") { StringArgument = "nobody listens" })
            .AddEvent(1f, "OnAnimFinished");
        var anim = obj.AddComponent<LegacyAnimation>();
        anim.Clip = clip;
        m_host.StepFrames(15);
        Assert.Equal(new[] { "id 7", "finished" }, got);
    }

    [Fact]
    public void AnimStartRandomStartsWithinItsRange()
    {
        var controller = new AnimatorController("Idle");
        controller.AddLayer("Base").AddState("Loop", new AnimationClip("Loop", 1f, loop: true));
        var obj = new SceneObject("prop");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var random = obj.AddComponent<AnimStartRandom>();
        random.Anim = animator;
        random.animName = "Loop";
        random.startTimeRangeMin = 0.25f;
        random.startTimeRangeMax = 0.75f;
        m_host.Step();
        // The step may add one frame to the random start, 1/60 of this one-second loop, so the
        // upper bound allows for it and for rounding.
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime, 0.25f, 0.75f + 1f / 60f + 1e-4f);
        // 1/60 is where the loop would stand had it started from zero.
        Assert.NotEqual(1f / 60f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }
}

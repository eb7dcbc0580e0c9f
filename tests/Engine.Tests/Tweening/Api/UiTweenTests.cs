/*
 * Checks the tween shortcuts for UI components: bar fill, colour, group alpha and anchored
 * position. Each test starts tweens, steps the number of frames that their duration takes at 60 a
 * second and compares the end value, along with the parts that should not have changed.
 */
using System.Numerics;
using SpringGlove.Engine.Tweening;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.Tweening.Api;

public sealed class UiTweenTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void BarDrainsAtItsSpeedCallingItsStepAndEndCallbacks()
    {
        var bar = new SceneObject("bar").AddComponent<Image>();
        int steps = 0;
        bool ended = false;
        float target = 200f / 300f;
        // Draining at one full bar a second from 1 to 0.667 takes a third of a second, which is 20
        // frames; the 19 stepped below must not end it.
        bar.FillTo(target, (1f - target) / 1f).SetEase(Ease.Linear).OnUpdate(() => steps++).OnComplete(() => ended = true);
        m_host.StepFrames(19);
        Assert.False(ended);
        m_host.Step();
        Assert.True(ended);
        // The last frame counts as an update too, so there are 20 and not 19.
        Assert.Equal(20, steps);
        Assert.Equal(target, bar.FillAmount, 5);
    }

    [Fact]
    public void FadesColoursAndGroups()
    {
        var obj = new SceneObject("flash");
        var image = obj.AddComponent<Image>();
        var group = obj.AddComponent<CanvasGroup>();
        image.ColorTo(new Color(1f, 1f, 1f, 0.5f), 0.6f);
        group.FadeTo(0f, 0.3f).SetEase(Ease.Linear);
        // The colour needs all 36 frames; the group is done after 18 and must hold its value.
        m_host.StepFrames(36);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.Color);
        Assert.Equal(0f, group.Alpha);
        image.FadeTo(0f, 0.1f);
        m_host.StepFrames(6);
        Assert.Equal(0f, image.Color.A, 5);
        // Fading touches alpha alone, so red keeps its 1.
        Assert.Equal(1f, image.Color.R);
    }

    [Fact]
    public void SlidesTheAnchoredXOnly()
    {
        var page = new SceneObject("page").AddComponent<UITransform>();
        // A Y other than zero shows that the slide leaves it alone.
        page.AnchoredPosition = new Vector2(0f, 40f);
        page.AnchorPosXTo(-700f, 0.2f);
        m_host.StepFrames(12);
        Assert.Equal(new Vector2(-700f, 40f), page.AnchoredPosition);
    }
}

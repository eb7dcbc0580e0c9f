/*
 * Checks that one clip can drive transform scale, UI opacity, image fill and the active flag
 * across a small object tree. The first test runs the clip through an Animator, the second through
 * a LegacyAnimation on an object that has no UI component. Both read the results from the
 * components after a counted number of 1/60 s frames.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.Animation.Api;

public sealed class UiClipTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void ClipDrivesScaleAlphaFillAndActiveOfUiObjects()
    {
        var root = new SceneObject("popup");
        var group = root.AddComponent<CanvasGroup>();
        var bar = new SceneObject("Bar", root.Transform).AddComponent<Image>();
        var coin = new SceneObject("Coin", root.Transform);
        var icon = new SceneObject("Icon", coin.Transform).AddComponent<Image>();
        var clip = new AnimationClip("Open", 1f)
            .Scale("", (0f, Vector3.Zero), (0.5f, Vector3.One))
            .Alpha("", (0f, 0f), (1f, 1f))
            .FillAmount("Bar", (0f, 0f), (1f, 1f))
            .Alpha("Coin/Icon", (0f, 1f), (1f, 0f))
            .Active("Coin", (0f, false), (0.5f, true));
        var controller = new AnimatorController("Popup");
        controller.AddLayer("Base").AddState("Open", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // 0.25 s into a 1 s clip: rising tracks stand at 0.25 and the icon's falling one at 0.75.
        m_host.StepFrames(15);
        Assert.Equal(0.25f, group.Alpha, 3);
        Assert.Equal(0.25f, bar.FillAmount, 3);
        // The icon is driven even though its parent Coin is inactive at this time.
        Assert.Equal(0.75f, icon.Color.A, 3);
        Assert.False(coin.ActiveSelf);
        // At 0.5 s Coin's second key switches it on, and the root's scale reaches its last key.
        m_host.StepFrames(15);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }

    [Fact]
    public void AlphaOnAnObjectWithoutUiIsReportedAndSkipped()
    {
        var root = new SceneObject("plain");
        var clip = new AnimationClip("Fade", 1f).Alpha("", (0f, 0f), (1f, 1f)).Scale("", (0f, Vector3.One), (1f, new Vector3(2f)));
        var legacy = root.AddComponent<LegacyAnimation>();
        legacy.Clip = clip;
        m_host.StepFrames(30);
        Assert.Contains(m_host.Log.Captured, l => l.Contains("no UI element"));
        // The alpha track has no target, yet the scale track of the same clip still runs: half way
        // from 1 to 2.
        Assert.Equal(1.5f, root.Transform.LocalScale.X, 2);
    }
}

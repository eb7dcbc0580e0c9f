/*
 * Checks scene components and interface helpers on a headless host: button tinting, timed hiding,
 * camera alignment, anchoring, notch layout, particle colours, fading and scene reload. Each test
 * builds the few objects it needs and calls the helper or steps the host, then reads the changed
 * state back. Where a component acts as soon as it is added, or remembers something on its first
 * step, the order of the set-up lines is part of the test.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Tests.Util.Behavior;

public sealed class SceneHelperTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The alpha of the button's own image, 0.4, is spread to the graphics below it at any depth
    /// tried here, while their red, green and blue stay as they were.
    /// </summary>
    [Fact]
    public void InteractableColorSpreadsTheButtonAlphaAndKeepsColours()
    {
        var buy = new SceneObject("Buy");
        var image = buy.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 0.4f);
        var button = buy.AddComponent<Button>();
        var icon = new SceneObject("Icon", buy.Transform).AddComponent<Image>();
        icon.Color = new Color(0f, 0f, 1f);
        var price = new SceneObject("Price", icon.Transform).AddComponent<Label>();
        price.Color = new Color(0.2f, 0.3f, 0.4f);
        // This child carries two graphics. The image takes the button's alpha and the label keeps
        // 1, so only one graphic per object is changed.
        var both = new SceneObject("Both", buy.Transform);
        var bothImage = both.AddComponent<Image>();
        var bothLabel = both.AddComponent<Label>();

        EngineExtension.SetInteractableColor(button);

        Assert.Equal(new Color(0f, 0f, 1f, 0.4f), icon.Color);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.4f), price.Color);
        Assert.Equal(0.4f, bothImage.Color.A);
        Assert.Equal(1f, bothLabel.Color.A);

        // A button without an image has no alpha to spread, so its caption must stay at 0.7.
        var plain = new SceneObject("Plain").AddComponent<Button>();
        var caption = new SceneObject("Caption", plain.Transform).AddComponent<Label>();
        caption.Color = Color.Black.WithAlpha(0.7f);
        EngineExtension.SetInteractableColor(plain);
        Assert.Equal(0.7f, caption.Color.A);
    }

    /// <summary>
    /// With the time scale at 0 the game clock stands still, so the delay can end only when the
    /// component ignores the scale.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0f, true)]
    public void AutoDesactiveCountsGameOrRealTime(bool ignoreTimeScale, float timeScale, bool gone)
    {
        var effect = new SceneObject("Effect").AddComponent<AutoDesactive>();
        effect.Delay = 0.5f;
        effect.IgnoreTimeScale = ignoreTimeScale;
        Time.TimeScale = timeScale;
        // Delay and clock choice are set before `Init`, as the countdown is to use them.
        effect.Init();
        // 0.6 s of stepping leaves a margin of 0.1 s over the delay.
        m_host.StepSeconds(0.6f);
        Assert.Equal(gone, effect.IsDestroyed);
    }

    [Fact]
    public void AutoDesactiveDismissesOnlyWhenAskedTo()
    {
        // Both dismiss flags are left at their defaults here, so the animation event does nothing
        // lasting and `Desactive` only switches the object off. Each of the two cases below sets
        // one flag and expects the object to be destroyed.
        var kept = new SceneObject("Kept").AddComponent<AutoDesactive>();
        kept.OnAnimationPlayFinished(1);
        kept.Desactive();
        Assert.False(kept.IsDestroyed);
        Assert.False(kept.SceneObject.ActiveSelf);

        var byEvent = new SceneObject("ByEvent").AddComponent<AutoDesactive>();
        byEvent.DismissByAnimEvent = true;
        byEvent.OnAnimationPlayFinished2("end");
        Assert.True(byEvent.IsDestroyed);

        var hidden = new SceneObject("Hidden").AddComponent<AutoDesactive>();
        hidden.DismissWhenInvisible = true;
        hidden.Desactive();
        Assert.True(hidden.IsDestroyed);
    }

    [Fact]
    public void AlignToViewFacesTheMainCameraAndAnchorKeepsItsOffset()
    {
        var camObj = new SceneObject("Camera");
        camObj.Transform.EulerAngles = new Vector3(20f, 45f, 0f);
        var cam = camObj.AddComponent<Camera>();
        var bar = new SceneObject("HealthBar").AddComponent<AlignToView>();
        var target = new SceneObject("Boxer");
        target.Transform.Position = new Vector3(1f, 0f, 0f);
        var anchor = new SceneObject("Marker").AddComponent<AnchorToObjectBehaviour>();
        anchor.Transform.Position = new Vector3(1f, 2f, 0f);
        anchor.Target = target.Transform;
        // This step lets the bar find the main camera by itself and the marker take its offset,
        // (1, 2, 0) - (1, 0, 0) = (0, 2, 0). It must come before the target moves, or a different
        // offset would be kept.
        m_host.Step();
        Assert.Same(cam, bar.AlignToCamera);
        Assert.True(Quaternion.Dot(cam.Transform.Rotation, bar.Transform.Rotation) > 0.99999f);

        target.Transform.Position = new Vector3(5f, 0f, 3f);
        m_host.StepSeconds(0.05f);
        // The target's new place (5, 0, 3) plus the offset (0, 2, 0).
        Assert.Equal(new Vector3(5f, 2f, 3f), anchor.Transform.Position);
    }

    /// <summary>
    /// Only the first row has both a notched screen and a right anchor of 1, so only it is lowered
    /// by 44. The second lacks the notch and the third, though its screen is long, lacks the
    /// anchor.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 1f, -44f)]
    [InlineData(720, 1280, 1f, 0f)]
    [InlineData(720, 1560, 0.5f, 0f)]
    public void NotchedScreensLowerTheTopOfRightAnchoredPanels(int width, int height, float anchorMaxX, float expectedTop)
    {
        m_host.Device.ScreenWidth = width;
        m_host.Device.ScreenHeight = height;
        var obj = new SceneObject("TopBar");
        var rect = obj.AddComponent<UITransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(anchorMaxX, 1f);
        // The layout is added last because no frame is stepped afterwards: screen size and anchors
        // must already be in place when it acts.
        obj.AddComponent<UIRectLayout>();
        // The top offset starts at 50, so subtracting that leaves the shift alone.
        Assert.Equal(expectedTop, rect.OffsetMax.Y - 50f, 3);
    }

    [Fact]
    public void ParticleColoursAreSetOnCopiesOfTheirMaterial()
    {
        var shared = new Material(Color.White, "Sparks");
        var a = new SceneObject("A").AddComponent<ParticleEffect>();
        // This effect is given no material, yet must own a red one after `SetColor`.
        var b = new SceneObject("B").AddComponent<ParticleEffect>();
        a.Material = shared;
        var modify = new SceneObject("Fx").AddComponent<ParticleModify>();
        modify.PsrColorNeedSets = new[] { a, b };
        modify.SetColor(Color.Red);
        // The shared material must stay white, or other users of it would change colour too.
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.Red, a.Material!.Color);
        Assert.Equal(Color.Red, b.Material!.Color);
        Assert.NotSame(shared, a.Material);
    }

    [Fact]
    public void FaderHidesItsGroup()
    {
        var obj = new SceneObject("Panel");
        var group = obj.AddComponent<CanvasGroup>();
        obj.AddComponent<CanvasGroupFader>().Hide();
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void F1ReloadsTheFirstSceneOfTheBuild()
    {
        int launches = 0;
        // Registration order matters: the scene registered first is the one F1 must load, and its
        // builder counts the launches.
        m_host.Scenes.Register("Launch", _ => launches++);
        m_host.Scenes.Register("Main", _ => new SceneObject("BuildManager").AddComponent<BuildManager>());
        Scenes.Load("Main");
        m_host.Step();
        // Loading Main alone must not run the Launch builder, so the later count of 1 comes from
        // the key.
        Assert.Equal(0, launches);
        InputQueue.Of(m_host).PressKey(Key.F1);
        m_host.Step();
        Assert.Equal(1, launches);
        Assert.Equal("Launch", Scenes.Active.Name);
    }
}

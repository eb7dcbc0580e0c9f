/*
 * Puts each catalogue skin on the preview stage in turn, projects its mesh vertices through the
 * main camera and compares the rows they cover with the band left free on the screen. The test
 * keeps the extremes over several moments of the animation, while Extent measures a single moment.
 * Rows count downwards from the top of the layout, so the top is the smaller number throughout.
 * The same check runs for the shop and for the skin pop-up, which differ only in their band.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Skins;
using SpringGlove.Game.Util;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Skins.Behavior;

using SpringGlove.Game.Core;

/// <summary>Every skin's model, podium included, stands between the header and the panel of the screen that shows it.</summary>
public sealed class SkinPreviewFramingTests
{
    public static TheoryData<string> Screens() => new() { "shop", "skin pop-up" };

    /// <summary>
    /// Any name other than "shop" gets the pop-up's band, so a screen added to Screens needs a case
    /// here too.
    /// </summary>
    private static SkinStage.ScreenBand BandOf(string screen) => screen == "shop" ? ShopLayout.PreviewBand : RewardLayouts.SkinPreviewBand;

    [Theory]
    [MemberData(nameof(Screens))]
    public void EverySkinStandsBelowTheHeaderAndAboveThePanel(string screen)
    {
        using var host = TestHost.Create();
        GameContent.Install(host);
        // Extent projects through Camera.Main, so a main camera has to exist.
        new SceneObject("MainCamera").AddComponent<Camera>();
        var band = BandOf(screen);
        var stage = SkinStage.Build(new SceneObject("Preview").Transform, new Vector3(0f, -200f, 0f), band);
        var manager = Game.SkinManager;
        manager.Init();
        var skins = manager.SkinList;
        Assert.NotEmpty(skins);
        foreach (var skin in skins)
        {
            // Removes the previous model so that its vertices do not count towards the next skin.
            stage.ModelRoot.DestroyChildren();
            SceneObject.Instantiate(skin.GetTemplate()!, stage.ModelRoot);
            // From the top of the layout, in its units (the headless screen is the layout's size), over a second
            // of its idle pose and turn.
            float top = float.MaxValue;
            // Both extremes start at the wrong end of the range, so the first sample replaces
            // them.
            float bottom = float.MinValue;
            // Takes ten samples, six frames apart, which covers 60 frames.
            for (int frame = 0; frame < 60; frame += 6)
            {
                host.StepFrames(6);
                Extent(stage.Stage, out float frameTop, out float frameBottom);
                top = MathF.Min(top, frameTop);
                bottom = MathF.Max(bottom, frameBottom);
            }
            // The model may reach 14 units past the band at either end, which is where the header
            // and the panel begin.
            Assert.True(top >= band.Top - 14f, $"{skin.SkinId} on the {screen}: its top is at {top:0}, the header ends at {band.Top - 14f}");
            Assert.True(bottom <= band.Bottom + 14f, $"{skin.SkinId} on the {screen}: its feet are at {bottom:0}, the panel starts at {band.Bottom + 14f}");
            // Guards against passing by being tiny: the model must fill more than 80 percent of
            // the band's height.
            Assert.True(bottom - top > (band.Bottom - band.Top) * 0.8f, $"{skin.SkinId} on the {screen} is drawn small: {top:0} to {bottom:0}");
        }
    }

    /// <summary>The highest and lowest screen rows (from the top) of every mesh on the stage.</summary>
    private static void Extent(Transform stage, out float top, out float bottom)
    {
        var camera = Camera.Main!;
        var renderers = new List<MeshRenderer>();
        stage.SceneObject.GetComponentsInChildren(renderers);
        top = float.MaxValue;
        bottom = float.MinValue;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.CurrentMesh;
            // A renderer without a mesh draws nothing and has no vertices to measure.
            if (mesh == null)
            {
                continue;
            }
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var view = camera.WorldToViewportPoint(Vector3.Transform(mesh.Positions[i], toWorld));
                // Viewport y grows upwards from 0 at the bottom, so it is flipped: a y of 0.75
                // lands a quarter of the layout height below the top.
                float row = (1f - view.Y) * SkinStage.LayoutHeight;
                top = MathF.Min(top, row);
                bottom = MathF.Max(bottom, row);
            }
        }
    }
}

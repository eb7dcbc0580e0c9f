/*
 * Opens the render check scene without a window and checks what it would draw and how it answers
 * input: its meshes, lights, particles and canvases, the side on which a marker appears, a button
 * click and a scripted finger on the joystick. Each test gets its host from Open, steps it for a
 * while and reads the state left behind.
 */
using SpringGlove.Game.Content.Checks;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Content;

namespace SpringGlove.Game.Tests.Content.Checks.Behavior;

public class RenderCheckSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static EngineHost Open()
    {
        var host = TestHost.Create();
        GameContent.Install(host);
        Assert.NotNull(Scenes.Load(RenderCheckScene.Name));
        return host;
    }

    [Fact]
    public void EveryFeatureIsInTheSceneAndRunsHeadless()
    {
        using var host = Open();
        host.StepSeconds(2f);
        var world = RenderWorld.Of(host);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(world.MainLight);
        Assert.True(world.Meshes.Count >= 10);
        Assert.True(world.Shadows.Count >= 3);
        Assert.Contains(world.Particles, p => p.ParticleCount > 0);
        // Looks for a renderer with no assigned mesh whose current one is dynamic and has indices,
        // meaning geometry made while running.
        Assert.Contains(world.Meshes, m => m.Mesh == null && m.CurrentMesh is { IsDynamic: true, IndexCount: > 0 });
        var canvases = new List<Canvas>();
        Canvas.GetRootCanvases(canvases);
        Assert.Contains(canvases, c => c.RenderMode == CanvasRenderMode.WorldSpace);
        Assert.Contains(canvases, c => c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay);
    }

    [Fact]
    public void TheMarkerStandsOnTheRightOfThePicture()
    {
        using var host = Open();
        host.Step();
        // The marker is found by its material colour alone, so no mesh ahead of it in the list may
        // share that colour.
        var plusX = RenderWorld.Of(host).Meshes.First(m => m.Material?.Color == RenderCheckScene.MarkerColor);
        var screen = Camera.Main!.WorldToScreenPoint(plusX.Transform.Position);
        // The right half rules out a mirrored picture, and a positive Z rules out a point behind
        // the camera.
        Assert.True(screen.X > Device.ScreenWidth / 2f && screen.X < Device.ScreenWidth);
        Assert.True(screen.Y > 0f && screen.Y < Device.ScreenHeight && screen.Z > 0f);
    }

    [Fact]
    public void ButtonClickThroughThePointerQueuePlaysTheClickSound()
    {
        using var host = Open();
        // By six seconds the demo finger has let go of the stick, as the last test shows, so the
        // press below stands alone.
        host.StepSeconds(6f);
        var button = host.Scenes.FindFirst<Button>()!;
        var centre = UITransform.WorldToScreenPoint(null, button.Transform.Position);
        var input = InputQueue.Of(host);
        input.PointerDown(centre);
        // The press gets a frame of its own before the release, so that the button sees two
        // separate events.
        host.Step();
        input.PointerUp(centre);
        host.Step();
        var source = host.Scenes.FindFirst<SoundSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("1 click", host.Scenes.FindFirst<RenderCheckMotion>()!.Clicks.Text);
    }

    [Fact]
    public void TheDemoFingerMovesTheStickThenLetsGo()
    {
        using var host = Open();
        host.StepSeconds(1f);
        var stick = host.Scenes.FindFirst<VariableJoystick>()!;
        Assert.InRange(stick.Direction.Length(), 0.7f, 0.9f);
        host.StepSeconds(5f);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}

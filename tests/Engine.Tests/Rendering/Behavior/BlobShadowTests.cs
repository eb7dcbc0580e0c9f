/*
 * Checks where BlobShadow finds the ground and how strong its shadow is. TryGetFootprint is asked
 * directly, with the ground coming from one of three sources: the fixed GroundHeight, the render
 * world's Ground probe, or a physics ray on GroundLayers. It returns false when there is no shadow
 * to draw.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class BlobShadowTests
{
    /// <summary>
    /// Opacity falls in a straight line from 0.45 at the ground: at 2 m it is half, 0.225, and by
    /// 4.5 m it is gone. An object below the ground has no shadow either.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0.45f)]
    [InlineData(2f, true, 0.225f)]
    [InlineData(4.5f, false, 0f)]
    [InlineData(-1f, false, 0f)]
    public void ShadowFadesAsTheObjectRises(float height, bool shown, float opacity)
    {
        using var host = TestHost.Create();
        var shadow = new SceneObject("Glove").AddComponent<BlobShadow>();
        shadow.GroundHeight = 1f;
        shadow.Transform.Position = new Vector3(2f, 1f + height, 3f);
        Assert.Equal(shown, shadow.TryGetFootprint(out var centre, out var radius, out var alpha));
        Assert.Equal(opacity, alpha, 4);
        if (shown)
        {
            Assert.Equal(new Vector3(2f, 1f, 3f), centre);
            Assert.InRange(radius, 0.3f, 0.5f);
        }
    }

    [Fact]
    public void TheWorldsGroundProbeDecides()
    {
        using var host = TestHost.Create();
        var shadow = new SceneObject("Boxer").AddComponent<BlobShadow>();
        shadow.Transform.Position = new Vector3(0f, 3f, 0f);
        RenderWorld.Of(host).Ground = (Vector3 from, out float ground) =>
        {
            ground = 2.5f;
            // The result says whether ground was found, here for x below 5 alone.
            return from.X < 5f;
        };
        Assert.True(shadow.TryGetFootprint(out var centre, out _, out _));
        Assert.Equal(2.5f, centre.Y);
        shadow.Transform.Position = new Vector3(6f, 3f, 0f);
        Assert.False(shadow.TryGetFootprint(out _, out _, out _));
    }

    [Fact]
    public void GroundLayersFindTheFloorWithAPhysicsRay()
    {
        using var host = TestHost.Create();
        var floor = new SceneObject("Floor");
        floor.Layer = 3;
        floor.Transform.Position = new Vector3(0f, 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var shadow = new SceneObject("Glove").AddComponent<BlobShadow>();
        // A fixed ground 12 m below the glove is too far for a shadow, so a footprint here must
        // come from the ray.
        shadow.GroundHeight = -10f;
        shadow.GroundLayers = 1 << 3;
        host.Step();
        shadow.Transform.Position = new Vector3(0.5f, 2f, 0.5f);
        Assert.True(shadow.TryGetFootprint(out var centre, out _, out float opacity));
        Assert.Equal(1f, centre.Y, 3);
        // The glove is 1 m above the floor's top at 1, which leaves three quarters of the full
        // opacity.
        Assert.Equal(0.45f * 0.75f, opacity, 3);
        // x = 3 is past the floor's edge at 2, so the ray misses.
        shadow.Transform.Position = new Vector3(3f, 2f, 0f);
        Assert.False(shadow.TryGetFootprint(out _, out _, out _));
        // Back above the floor, but the mask now selects layer 4 while the floor is on 3.
        shadow.GroundLayers = 1 << 4;
        shadow.Transform.Position = new Vector3(0.5f, 2f, 0.5f);
        Assert.False(shadow.TryGetFootprint(out _, out _, out _));
    }
}

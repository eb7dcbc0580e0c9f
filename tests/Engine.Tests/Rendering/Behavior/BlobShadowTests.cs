using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class BlobShadowTests
{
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
            return from.X < 5f;
        };
        Assert.True(shadow.TryGetFootprint(out var centre, out _, out _));
        Assert.Equal(2.5f, centre.Y);
        shadow.Transform.Position = new Vector3(6f, 3f, 0f);
        Assert.False(shadow.TryGetFootprint(out _, out _, out _));
    }
}

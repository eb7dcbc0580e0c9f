/*
 * Checks that RenderWorld lists a mesh renderer only while it is enabled, its object is active and
 * it has not been destroyed.
 */
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class RenderWorldTests
{
    [Fact]
    public void OnlyEnabledRenderersAreDrawn()
    {
        using var host = TestHost.Create();
        var world = RenderWorld.Of(host);
        var obj = new SceneObject("Crate");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.UnitBox;
        Assert.Contains(renderer, world.Meshes);
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, world.Meshes);
        renderer.Enabled = true;
        obj.SetActive(false);
        Assert.Empty(world.Meshes);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        // Destroy is followed by a step before the check, giving the removal time to take effect.
        host.Step();
        Assert.Empty(world.Meshes);
    }
}

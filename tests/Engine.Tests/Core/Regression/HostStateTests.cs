using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Core.Regression;

/// <summary>
/// Body and collider ids and the particle seed once ran on across hosts of one process, so the same seeded
/// scene did not start the same in a later host.
/// </summary>
public class HostStateTests
{
    private sealed record Start(int BodyId, int ColliderId, Vector3 FirstParticle);

    private static Start BuildScene()
    {
        using var host = TestHost.Create();
        var box = new SceneObject("Box");
        var body = box.AddComponent<Body>();
        var collider = box.AddComponent<BoxCollider>();
        var effectObject = new SceneObject("Effect");
        effectObject.SetActive(false);
        var effect = effectObject.AddComponent<ParticleEffect>();
        effect.Loop = false;
        effect.EmissionRate = 0f;
        effect.Burst = 4;
        effect.SpeedMin = 1f;
        effect.SpeedMax = 3f;
        effectObject.SetActive(true);
        host.Step();
        Assert.True(effect.ParticleCount > 0, "the burst never emitted");
        return new Start(body.Id, collider.Id, effect.Particles[0].Velocity);
    }

    [Fact]
    public void ALaterHostStartsItsIdsAndParticleSeedAfresh()
    {
        var first = BuildScene();
        var second = BuildScene();
        Assert.Equal(first, second);
    }
}

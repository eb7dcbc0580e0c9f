/*
 * Runs ParticleEffect in a test host and checks emission, lifetime, the particle cap, control of
 * child effects, world and local space, gravity, fading, copying and allocation. Make builds an
 * effect with its settings in place before it becomes active, and the tests then step the host and
 * read the particles. Minimum and maximum are often set equal so that random ranges cannot change
 * the outcome.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class ParticleEffectTests
{
    private static ParticleEffect Make(Action<ParticleEffect> setup, bool active = true)
    {
        var obj = new SceneObject("Effect");
        // The object is switched off while the component is added and configured, so the effect
        // cannot start with default settings. With active set to false it simply stays off.
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        setup(effect);
        obj.SetActive(active);
        return effect;
    }

    [Fact]
    public void BurstOfOneShotLivesOutItsLifetimeThenIsDone()
    {
        using var host = TestHost.Create();
        var effect = Make(e =>
        {
            e.Loop = false;
            e.Duration = 0.2f;
            e.EmissionRate = 0f;
            e.Burst = 12;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
        });
        host.Step();
        Assert.Equal(12, effect.ParticleCount);
        // 0.25 s is past the 0.2 s duration but short of the 0.5 s lifetime: emission has ended,
        // yet the particles keep the effect alive. Another 0.3 s takes them past their lifetime.
        host.StepSeconds(0.25f);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        host.StepSeconds(0.3f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void EmissionRateAndPoolCap()
    {
        using var host = TestHost.Create();
        var effect = Make(e =>
        {
            e.EmissionRate = 30f;
            e.LifetimeMin = e.LifetimeMax = 10f;
            e.MaxParticles = 20;
        });
        host.StepSeconds(0.5f);
        // 30 a second for 0.5 s is 15, with one either way for rounding at frame borders. After
        // 1.5 s it would be 45, but the pool holds 20, and the 10 s lifetime means none has died.
        Assert.InRange(effect.ParticleCount, 14, 16);
        host.StepSeconds(1f);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void StopClearAndPlayReachChildEffects()
    {
        using var host = TestHost.Create();
        var parent = Make(e => e.EmissionRate = 60f);
        // The child effect sits on an object under the parent's transform; the calls below are
        // made on the parent only and must reach it through that link.
        var childObj = new SceneObject("Sparks", parent.Transform);
        var child = childObj.AddComponent<ParticleEffect>();
        child.EmissionRate = 60f;
        host.StepFrames(10);
        Assert.True(child.ParticleCount > 0);
        parent.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
        // Further frames show that emission really stopped, not just that the pool was emptied
        // once.
        host.StepFrames(5);
        Assert.Equal(0, parent.ParticleCount);
        parent.Play();
        host.StepFrames(5);
        Assert.True(child.IsPlaying);
        Assert.True(parent.ParticleCount > 0);
        // Clear on its own removes the particles but leaves the effect playing.
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.True(parent.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WorldSpaceParticlesStayBehindAMovingObject(bool worldSpace)
    {
        using var host = TestHost.Create();
        var effect = Make(e =>
        {
            e.WorldSpace = worldSpace;
            e.Burst = 1;
            e.EmissionRate = 0f;
            // Without speed or spawn radius the particle stays where it was emitted, so its x
            // changes only if it follows the object.
            e.SpeedMin = e.SpeedMax = 0f;
            e.ShapeRadius = 0f;
            e.LifetimeMin = e.LifetimeMax = 5f;
        });
        host.Step();
        effect.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step();
        // The particle is born at x = 0. In world space it stays there; otherwise it is carried
        // along to x = 3.
        float expected = worldSpace ? 0f : 3f;
        Assert.Equal(expected, effect.Particles[0].Position.X, 4);
    }

    [Fact]
    public void GravityPullsAndColourFadesOverLife()
    {
        using var host = TestHost.Create();
        var effect = Make(e =>
        {
            e.Burst = 1;
            e.EmissionRate = 0f;
            e.SpeedMin = e.SpeedMax = 0f;
            e.GravityScale = 1f;
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.StartColor = Color.Red;
            e.EndColor = Color.White.WithAlpha(0f);
        });
        host.Step();
        // About half of the 1 s lifetime has passed, so alpha is near 0.5, and the range leaves
        // room for the extra first step. Red is 1 in both colours and must not dip on the way.
        host.StepSeconds(0.5f);
        var p = effect.Particles[0];
        Assert.True(p.Position.Y < -0.5f);
        Assert.Equal(1f, p.Color.R);
        Assert.InRange(p.Color.A, 0.4f, 0.6f);
    }

    [Fact]
    public void InactiveEffectDoesNotSimulate()
    {
        using var host = TestHost.Create();
        var effect = Make(e => e.EmissionRate = 60f, active: false);
        host.StepFrames(10);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void CopyOfAPlayingEffectHasItsOwnPool()
    {
        using var host = TestHost.Create();
        var effect = Make(e =>
        {
            e.EmissionRate = 60f;
            e.LifetimeMin = e.LifetimeMax = 5f;
        });
        host.StepFrames(10);
        var copy = SceneObject.Instantiate(effect);
        // The copy takes the settings but not the live particles. At one particle a frame, two
        // more frames bring the source from 10 to 12 and the copy from 0 to 2.
        Assert.Equal(0, copy.ParticleCount);
        host.StepFrames(2);
        Assert.Equal(12, effect.ParticleCount);
        Assert.Equal(2, copy.ParticleCount);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        using var host = TestHost.Create();
        var effect = Make(e =>
        {
            e.EmissionRate = 200f;
            e.MaxParticles = 128;
            e.Palette = new[] { Color.Red, Color.Blue };
        });
        // Two seconds of warm-up let one-time allocations happen before the count is taken.
        host.StepFrames(120);
        long before = Allocations.Mark();
        host.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without live particles, allocating nothing would prove nothing.
        Assert.True(effect.ParticleCount > 0);
    }
}

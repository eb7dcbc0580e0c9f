/*
 * Runs the benchmark scene for 300 steps and expects zero bytes allocated per step, with the count
 * of 32 bodies showing that the scene was populated.
 */
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Robustness;

public class SteadyStepTests
{
    [Fact]
    public void BenchmarkWorldStepsWithoutAllocating()
    {
        using var host = TestHost.Create();
        var result = PhysicsBenchmark.Run(host, steps: 300);
        Assert.Equal(0d, result.BytesPerStep);
        var world = PhysicsWorld.Of(host);
        Assert.Equal(32, world.BodyCount);
    }
}

using System.Numerics;
using SpringGlove.Engine.Benchmarks;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;
using SpringGlove.Tests;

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

    [Fact]
    public void ARebuiltSceneTouchesForTheFirstTimeWithoutAllocating()
    {
        // Like a level started afresh: new bodies in the same world, whose first contacts (the floor, a post, each
        // other in a pile that becomes one island) come well after they were made.
        using var host = TestHost.Create();
        var bytes = new long[4];
        for (int round = 0; round < bytes.Length; round++)
        {
            var scene = new List<SceneObject>
            {
                PhysicsScene.Floor().SceneObject,
                PhysicsScene.Box("Post", new Vector3(1f, 1.5f, 0f), new Vector3(1f, 3f, 1f)).SceneObject,
            };
            for (int i = 0; i < 6; i++)
            {
                scene.Add(PhysicsScene.DynamicBox("Crate", new Vector3(i % 2 == 0 ? 0f : -1.05f, 1f + 1.6f * i, 0f)).SceneObject);
            }
            // Three frames hold at least one physics step, which registers them; they touch nothing yet.
            host.StepFrames(3);
            long before = Allocations.Mark();
            host.StepSeconds(3f);
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
            scene.ForEach(SceneObject.Destroy);
            host.Step();
        }
        // The first round runs the world's code for the first time.
        Assert.Equal([0L, 0L, 0L], bytes[1..]);
    }
}

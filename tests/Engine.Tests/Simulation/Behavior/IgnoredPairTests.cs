/*
 * Checks that the physics world forgets what it keeps about colliders once they are destroyed, and
 * not before. One test follows the number of ignored pairs through deactivation, destruction and
 * an explicit un-ignore. The other builds and destroys a small level thirty times and compares the
 * world's counters after each round. Destruction is followed by a step before counts are read.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Behavior;

/// <summary>Ignored collider pairs live exactly as long as both colliders do.</summary>
public class IgnoredPairTests
{
    [Fact]
    public void PairsGoWithTheirColliders_AndSurviveADeactivation()
    {
        using var host = TestHost.Create();
        var world = PhysicsWorld.Of(host);
        var glove = PhysicsScene.KinematicBox("Glove", new Vector3(5, 0, 0)).GetComponent<Collider>()!;
        var parts = new List<Collider>();
        for (int i = 0; i < 6; i++)
        {
            var part = PhysicsScene.Box($"Part{i}", new Vector3(0, i * 2, 0), Vector3.One);
            Physics.IgnoreCollision(glove, part);
            // The same pair in reverse order must not count twice. Six glove pairs plus the one
            // between two parts make 7.
            Physics.IgnoreCollision(part, glove);
            parts.Add(part);
        }
        Physics.IgnoreCollision(parts[0], parts[1]);
        Assert.Equal(7, world.IgnoredPairCount);

        parts[2].SceneObject.SetActive(false);
        host.Step();
        // Deactivating a part must not drop its pair, or it would collide with the glove when it
        // came back.
        Assert.True(world.IsCollisionIgnored(glove, parts[2]));

        SceneObject.Destroy(parts[0].SceneObject);
        host.Step();
        // Part 0 was in two pairs, one with the glove and one with part 1, so 7 becomes 5.
        Assert.Equal(5, world.IgnoredPairCount);
        Assert.False(world.IsCollisionIgnored(parts[1], parts[0]));

        Physics.IgnoreCollision(glove, parts[1], ignore: false);
        // Un-ignoring takes effect without a step. The four pairs left join the glove to parts 2
        // to 5, so destroying the glove clears them together.
        Assert.Equal(4, world.IgnoredPairCount);
        SceneObject.Destroy(glove.SceneObject);
        host.Step();
        Assert.Equal(0, world.IgnoredPairCount);
    }

    [Fact]
    public void ALevelBuiltAndDestroyedAgainAndAgainLeavesNoBookkeeping()
    {
        using var host = TestHost.Create();
        var world = PhysicsWorld.Of(host);
        // Reads the live counters at each call. The expected array at the end has one zero for
        // each of these seven, so a counter added here needs a longer array there.
        int[] Census() => [world.BodyCount, world.ColliderCount, world.ShapeCount, world.JointCount, world.JointPairCount,
            world.IgnoredPairCount, world.TouchingPairCount];
        int[]? first = null;
        for (int round = 0; round < 30; round++)
        {
            var root = new SceneObject("Level");
            var floor = PhysicsScene.Floor();
            floor.SceneObject.Transform.SetParent(root.Transform);
            var a = PhysicsScene.DynamicBox("A", new Vector3(0, 0.5f, 0));
            var b = PhysicsScene.DynamicBox("B", new Vector3(0, 2f, 0));
            a.SceneObject.Transform.SetParent(root.Transform);
            b.SceneObject.Transform.SetParent(root.Transform);
            var joint = b.SceneObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = a;
            Physics.IgnoreCollision(a.GetComponent<Collider>()!, floor);
            // Gives the joint, the ignored pair and the contacts time to be registered, so that
            // there is something to clean up.
            host.StepFrames(3);
            // Floor and boxes were parented to the root, so destroying it takes the whole level
            // along.
            SceneObject.Destroy(root);
            host.StepFrames(2);
            // The first round sets the baseline, and a leak would make a later round differ from
            // it.
            first ??= Census();
            Assert.Equal(first, Census());
        }
        Assert.Equal(new int[7], first);
    }
}

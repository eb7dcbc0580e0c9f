/*
 * Checks the props that react to gloves, a pane that shatters and a crate that comes loose, along
 * with custom gravity and a trap that turns itself off. Glove and Pane build the parts by hand,
 * and PunchThrough moves a kinematic glove through the pane so that the physics contact sets it
 * off. The crate is tested both by calling OnGloveHit and by a glove thrown in a real fight.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Props;

namespace SpringGlove.Game.Tests.Combat.Props.Behavior;

public class PropTests
{
    private const int GloveLayer = 9;
    private const int BodyPartLayer = 16;

    /// <summary>
    /// The body is kinematic, so gravity and contacts do not move it and the tests place it frame
    /// by frame. The layer decides whether the pane takes it for a glove.
    /// </summary>
    private static Body Glove(Vector3 position, int layer)
    {
        var obj = new SceneObject("Glove") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = obj.AddComponent<Body>();
        body.IsKinematic = true;
        return body;
    }

    private static DestructibleGlass Pane(float force, out List<Body> shards)
    {
        var pane = new SceneObject("Pane");
        pane.Transform.Position = new Vector3(0f, 1f, 2f);
        pane.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.1f);
        var paneBody = pane.AddComponent<Body>();
        paneBody.IsKinematic = true;
        pane.AddComponent<MeshRenderer>();
        var glass = pane.AddComponent<DestructibleGlass>();
        glass.destructionForce = force;
        // A mask has one bit per layer, so 1 << 9 accepts layer 9 alone and a body on layer 16
        // does not match.
        glass.glovesLayerMask = 1 << GloveLayer;
        shards = new List<Body>();
        for (int i = 0; i < 4; i++)
        {
            var shard = new SceneObject("Shard", pane.Transform);
            // The shards sit at the four corners (±0.5, ±0.5), about 0.71 from the pane's centre.
            shard.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, i < 2 ? -0.5f : 0.5f, 0f);
            shard.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.05f);
            shards.Add(shard.AddComponent<Body>());
            // Shards stay inactive until the pane breaks, so an active shard is proof of the
            // break.
            shard.SetActive(false);
        }
        return glass;
    }

    private static void PunchThrough(EngineHost host, Body glove)
    {
        for (int i = 0; i < 40; i++)
        {
            // Goes from z = 0 to 3.9, past the pane at z = 2. Steps of 0.1 are smaller than the
            // glove's radius of 0.2, so it cannot skip over the pane between two frames.
            glove.Transform.Position = new Vector3(0f, 1f, 0.1f * i);
            host.Step();
        }
    }

    [Fact]
    public void GloveShattersThePaneAndItsShardsFlyApart()
    {
        using var host = TestHost.Create();
        var glass = Pane(300f, out var shards);
        var glove = Glove(new Vector3(0f, 1f, 0f), GloveLayer);
        PunchThrough(host, glove);
        // The pane loses its body and collider and hides its mesh, but its object must stay active
        // because the shards are its children.
        Assert.Null(glass.GetComponent<Body>());
        Assert.Null(glass.GetComponent<Collider>());
        Assert.False(glass.GetComponent<MeshRenderer>()!.Enabled);
        foreach (var shard in shards)
        {
            Assert.True(shard.SceneObject.ActiveInHierarchy);
            var away = shard.Transform.Position - new Vector3(0f, 1f, 2f);
            // Shards start at about 0.71 from the centre, so 0.9 is reached only if they have
            // really moved.
            Assert.True(away.Length() > 0.9f, $"shard moved away from the centre ({away.Length()})");
        }
    }

    [Fact]
    public void WithoutForceTheShardsOnlyDrop()
    {
        using var host = TestHost.Create();
        Pane(0f, out var shards);
        var starts = shards.Select(s => s.Transform.Position).ToList();
        var glove = Glove(new Vector3(0f, 1f, 0f), GloveLayer);
        // Stops at z = 1.8, where the glove's front at 2.0 has just passed the pane's near face at
        // 1.95: enough to touch it without ploughing through the shards.
        for (int i = 0; i <= 18; i++)
        {
            glove.Transform.Position = new Vector3(0f, 1f, 0.1f * i);
            host.Step();
        }
        host.StepFrames(3);
        // Moves the glove out of the way, so it cannot hold up or push the falling shards.
        glove.Transform.Position = new Vector3(5f, 1f, 0f);
        host.StepSeconds(0.3f);
        for (int i = 0; i < shards.Count; i++)
        {
            var moved = shards[i].Transform.Position - starts[i];
            Assert.True(moved.Y < -0.1f, "the shard falls");
            Assert.InRange(MathF.Abs(moved.X), 0f, 0.3f);
        }
    }

    [Fact]
    public void ABodyPartLeavesThePaneWhole()
    {
        using var host = TestHost.Create();
        var glass = Pane(300f, out var shards);
        // Same shape and path as the glove in the shattering test; only the layer differs, so the
        // layer alone must spare the pane.
        var arm = Glove(new Vector3(0f, 1f, 0f), BodyPartLayer);
        PunchThrough(host, arm);
        Assert.NotNull(glass.GetComponent<Body>());
        Assert.NotNull(glass.GetComponent<Collider>());
        Assert.All(shards, s => Assert.False(s.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void PushablePropIsFreedByAGloveHit()
    {
        using var host = TestHost.Create();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Body>();
        body.IsKinematic = true;
        var prop = crate.AddComponent<PushableEnvironmentBehaviour>();
        host.StepSeconds(0.5f);
        // Shows that the crate hangs still while its body is kinematic, so the later fall can be
        // put down to the hit.
        Assert.Equal(3f, crate.Transform.Position.Y, 4);
        prop.OnGloveHit();
        host.StepSeconds(0.5f);
        Assert.False(body.IsKinematic);
        Assert.True(crate.Transform.Position.Y < 2f);
    }

    [Fact]
    public void AThrownGloveThatTouchesACrateFreesIt()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        f.StepUntilArmed(launcher);
        // A crate just ahead of the glove on its way out: the physics contact, not a call, must free it.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = launcher.Glove.Transform.Position;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var body = crate.AddComponent<Body>();
        body.IsKinematic = true;
        crate.AddComponent<PushableEnvironmentBehaviour>();

        f.Host.StepUntil(() => !body.IsKinematic, 30, "the glove went through the crate without freeing it");
    }

    [Fact]
    public void PushablePropWithoutABodyIsLeftAlone()
    {
        using var host = TestHost.Create();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        var prop = crate.AddComponent<PushableEnvironmentBehaviour>();
        host.Step();
        prop.OnGloveHit();
        host.StepSeconds(0.5f);
        // The hit must neither throw nor add a body, and the crate stays at its height of 3.
        Assert.Null(crate.GetComponent<Body>());
        Assert.Equal(3f, crate.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Expected acceleration is the product of the first two values: 0.5 × -9.81 = -4.905.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -9.81f, -4.905f)]
    [InlineData(1f, -9.81f, -9.81f)]
    [InlineData(2f, -5f, -10f)]
    public void CustomGravityAcceleratesByScaleTimesGlobal(float scale, float global, float expected)
    {
        using var host = TestHost.Create();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 100f, 0f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Body>();
        // A mass other than 1 would show up in the result if the pull were applied as a force
        // without allowing for mass.
        body.Mass = 7f;
        var gravity = ball.AddComponent<CustomGravity>();
        gravity.Rigidbody = body;
        gravity.gravityScale = scale;
        gravity.globalGravity = global;
        // Gives CustomGravity time to take over from the engine's gravity before the starting
        // velocity is read.
        host.StepFrames(3);
        Assert.False(body.UseGravity);
        float v0 = body.Velocity.Y;
        long s0 = host.Clock.PhysicsStepCount;
        host.StepSeconds(1f);
        // Time is counted in physics steps actually taken, as a second of frames need not hold
        // exactly one second of physics.
        float seconds = (host.Clock.PhysicsStepCount - s0) * Clock.PhysicsStep;
        Assert.Equal(expected, (body.Velocity.Y - v0) / seconds, 2);
    }

    [Fact]
    public void GloveTrapSwitchesItselfOff()
    {
        using var host = TestHost.Create();
        var trap = new SceneObject("Trap");
        trap.AddComponent<GloveTrapController>();
        // The trap is still active after the component is added; only the first step switches it
        // off.
        Assert.True(trap.ActiveSelf);
        host.Step();
        Assert.False(trap.ActiveSelf);
    }
}

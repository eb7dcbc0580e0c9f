/*
 * Checks how a physics body moves under gravity, forces, explosions and direct placement, and that
 * destroying it clears the world's counts. Tests create their own host first, add bodies through
 * PhysicsScene, and then step the host, because simulation only advances there. Expected values
 * come from the 0.02 s physics step and simple mechanics, with tolerances for the integrator.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation.Api;

public class BodyTests
{
    [Fact]
    public void DynamicBodyFallsUnderGravityAndWritesItsPose()
    {
        using var host = TestHost.Create();
        var body = PhysicsScene.DynamicBox("Crate", new Vector3(0, 10, 0));
        host.StepSeconds(1f);
        // One second of 9.81 units/s²: about 4.9 units down (semi-implicit Euler lands a little lower).
        Assert.InRange(body.Transform.Position.Y, 4.6f, 5.3f);
        // Velocity gains 9.81 × 0.02 per step, so 50 steps give about -9.81.
        Assert.InRange(body.Velocity.Y, -10.1f, -9.5f);
    }

    /// <summary>
    /// Acceleration ignores mass, so masses 1 and 3 give the same result. Force divides by it:
    /// -4.905 / 2 = -2.4525.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Acceleration, 1f, -4.905f)]
    [InlineData(ForceMode.Acceleration, 3f, -4.905f)]
    [InlineData(ForceMode.Force, 2f, -2.4525f)]
    public void ForceModesScaleByMassOrNot(ForceMode mode, float mass, float expectedAcceleration)
    {
        using var host = TestHost.Create();
        var body = PhysicsScene.DynamicBox("Crate", new Vector3(0, 100, 0));
        body.UseGravity = false;
        body.Mass = mass;
        var pusher = body.SceneObject.AddComponent<ConstantPush>();
        pusher.Amount = new Vector3(0, -4.905f, 0);
        pusher.Mode = mode;
        host.StepFrames(3);
        var before = body.Velocity.Y;
        long steps = host.Clock.PhysicsStepCount;
        host.StepSeconds(1f);
        // The elapsed time is counted in physics steps really taken, because a frame needn't hold
        // exactly one. Subtracting the starting velocity removes what the three warm-up frames
        // added.
        float seconds = (host.Clock.PhysicsStepCount - steps) * Clock.PhysicsStep;
        Assert.Equal(expectedAcceleration, (body.Velocity.Y - before) / seconds, 2);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndSwitchesToDynamic()
    {
        using var host = TestHost.Create();
        var body = PhysicsScene.KinematicBox("Glove", new Vector3(0, 5, 0));
        host.Step();
        body.Transform.Position = new Vector3(1, 5, 0);
        host.StepFrames(3);
        Assert.Equal(1f, body.Position.X, 3);
        Assert.Equal(5f, body.Transform.Position.Y, 4);

        // Half a second of free fall drops the box about 1.28 units, from 5 to roughly 3.72, so it
        // must be below 4.
        body.IsKinematic = false;
        host.StepSeconds(0.5f);
        Assert.True(body.Transform.Position.Y < 4f);
    }

    [Fact]
    public void ExplosionPushesAwayAndFadesWithDistance()
    {
        using var host = TestHost.Create();
        var near = PhysicsScene.DynamicBox("Near", new Vector3(0.25f, 0, 0), 0.2f);
        var far = PhysicsScene.DynamicBox("Far", new Vector3(3f, 0, 0), 0.2f);
        near.UseGravity = false;
        far.UseGravity = false;
        host.Step();
        // The push fades linearly: at 0.25 of a radius of 1 the factor is 0.75. The box at 3 is
        // outside the radius and must stay at exactly zero, which is why gravity is off.
        // Velocities are read without another step, so the push has to act at once.
        near.AddExplosionForce(100f, Vector3.Zero, 1f);
        far.AddExplosionForce(100f, Vector3.Zero, 1f);
        // Force over one step on mass 1: 100 × 0.75 × 0.02.
        Assert.Equal(1.5f, near.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void DestroyingABodyRemovesItFromTheWorld()
    {
        using var host = TestHost.Create();
        var body = PhysicsScene.DynamicBox("Crate", new Vector3(0, 3, 0));
        host.Step();
        var world = PhysicsWorld.Of(host);
        Assert.Equal(1, world.BodyCount);
        SceneObject.Destroy(body.SceneObject);
        host.Step();
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ColliderCount);
    }

    private sealed class ConstantPush : Behaviour
    {
        public Vector3 Amount;
        public ForceMode Mode;

        /// <summary>
        /// Applies the push anew in each physics step. The object must also carry a Body, or the
        /// lookup gives null and the call throws.
        /// </summary>
        protected override void OnPhysicsStep() => GetComponent<Body>()!.AddForce(Amount, Mode);
    }
}

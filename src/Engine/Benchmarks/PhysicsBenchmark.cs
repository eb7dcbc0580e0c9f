using System.Diagnostics;
using System.Numerics;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Benchmarks;

/// <summary>
/// The physics figure of the benchmark: two walking motors, 30 dynamic bodies (10 of them hung on joints)
/// in a walled arena, stepped one physics step per frame.
/// </summary>
public static class PhysicsBenchmark
{
    public readonly record struct Result(double MedianStepMilliseconds, double BytesPerStep, int Steps);

    /// <summary>Builds the scene in the current host.</summary>
    public static void BuildScene()
    {
        var root = new SceneObject("PhysicsBench");
        StaticBox(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        StaticBox(root, "WallN", new Vector3(0f, 1f, 10f), new Vector3(20f, 2f, 0.5f));
        StaticBox(root, "WallS", new Vector3(0f, 1f, -10f), new Vector3(20f, 2f, 0.5f));
        StaticBox(root, "WallE", new Vector3(10f, 1f, 0f), new Vector3(0.5f, 2f, 20f));
        StaticBox(root, "WallW", new Vector3(-10f, 1f, 0f), new Vector3(0.5f, 2f, 20f));
        for (int i = 0; i < 20; i++)
        {
            var crate = new SceneObject("Crate", root.Transform);
            crate.Transform.Position = new Vector3(-6f + (i % 5) * 3f, 0.5f + (i / 5) * 1.1f, -4f + (i % 3) * 3f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            crate.AddComponent<Body>();
        }
        for (int i = 0; i < 10; i++)
        {
            var link = new SceneObject("Link", root.Transform);
            link.Transform.Position = new Vector3(-7f + i * 1.5f, 3f, 7f);
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.15f;
            capsule.Height = 0.8f;
            link.AddComponent<Body>();
            var joint = link.AddComponent<BallSocketJoint>();
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
            joint.SwingLimit = 60f;
            joint.SetTwistLimits(-30f, 30f);
        }
        for (int i = 0; i < 2; i++)
        {
            var boxer = new SceneObject("Motor", root.Transform);
            boxer.Transform.Position = new Vector3(i * 4f - 2f, 0f, 0f);
            var motor = boxer.AddComponent<CharacterMotor>();
            var walker = boxer.AddComponent<CircleWalker>();
            walker.Motor = motor;
            walker.Phase = i * MathF.PI;
        }
    }

    /// <summary>Builds the scene in <paramref name="host"/>, warms it up, then times <paramref name="steps"/> physics steps.</summary>
    public static Result Run(EngineHost host, int steps = 1000)
    {
        BuildScene();
        return TimeSteps(host, steps);
    }

    /// <summary>Warms up whatever scene <paramref name="host"/> holds, then times <paramref name="steps"/> frames of one physics step each.</summary>
    public static Result TimeSteps(EngineHost host, int steps)
    {
        for (int i = 0; i < 200; i++)
        {
            host.Frame(Clock.PhysicsStep);
        }
        var times = new double[steps];
        // A collection first empties this thread's allocation context: the runtime can charge a thread the unused
        // rest of it, which would read as bytes allocated by the steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Frame(Clock.PhysicsStep);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(times[steps / 2], (double)allocated / steps, steps);
    }

    private static void StaticBox(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Walks its motor round a circle at walking speed, falling under gravity off the ground.</summary>
    private sealed class CircleWalker : CharacterControllerBehaviour
    {
        public CharacterMotor? Motor;
        public float Phase;
        private float m_angle;

        protected override void OnCreate()
        {
            if (Motor != null)
            {
                Motor.CharacterController = this;
            }
        }

        public override void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
        {
            m_angle += deltaTime;
            var heading = new Vector3(MathF.Cos(m_angle + Phase), 0f, MathF.Sin(m_angle + Phase));
            currentVelocity = Motor!.GroundingStatus.IsStableOnGround
                ? heading * 5f
                : currentVelocity + new Vector3(0f, -30f * deltaTime, 0f);
        }
    }
}

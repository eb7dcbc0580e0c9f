using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Benchmarks;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;

namespace SpringGlove.App.Bench;

/// <summary>
/// The engine layers alone, so a slow fight can be traced to its cause: a physics world of two motors, 30 dynamic
/// bodies and 10 joints, and two animated eleven-bone puppets, each timed per physics step.
/// </summary>
public static class EngineLayerBench
{
    private const int WarmUpSteps = 6000;
    private const int MeasuredSteps = 2000;

    public static void Run(BenchFigures figures)
    {
        // A first pass lets the runtime optimise the busy code; the second pass is the one reported.
        RunPhysicsWorld(WarmUpSteps);
        var physics = RunPhysicsWorld(MeasuredSteps);
        figures.Print("physics_world_step_ms_median", physics.MedianStepMilliseconds, "ms");
        figures.Print("physics_world_alloc_bytes_per_step", physics.BytesPerStep, "B");

        RunPuppets(WarmUpSteps);
        var puppets = RunPuppets(MeasuredSteps);
        figures.Print("puppets_step_ms_median", puppets.MedianStepMilliseconds, "ms");
        figures.Print("puppets_alloc_bytes_per_step", puppets.BytesPerStep, "B");
    }

    private static PhysicsBenchmark.Result RunPhysicsWorld(int steps)
    {
        using var host = NewHost();
        return PhysicsBenchmark.Run(host, steps);
    }

    private static PhysicsBenchmark.Result RunPuppets(int steps)
    {
        using var host = NewHost();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var rig = HumanoidRig.CreateRig("bench humanoid");
        for (int i = 0; i < 2; i++)
        {
            var root = new SceneObject("Boxer");
            var motor = new SceneObject("Motor", root.Transform).Transform;
            motor.Position = new Vector3(i * 1.2f - 0.6f, 0f, 0f);
            var pelvis = HumanoidRig.CreateSkeleton(motor);
            var swing = pelvis.SceneObject.AddComponent<SkeletonSwing>();
            swing.Phase = i * MathF.PI;
            var puppet = new SceneObject("Puppet", root.Transform).AddComponent<Puppet>();
            puppet.Rig = rig;
            puppet.Target = motor;
        }
        return PhysicsBenchmark.TimeSteps(host, steps);
    }

    private static EngineHost NewHost() => new(new EngineHostOptions { Seed = BenchRunner.Seed, LogToConsole = false });

    /// <summary>Stands in for a walk clip: swings every bone of the skeleton back and forth.</summary>
    private sealed class SkeletonSwing : Behaviour
    {
        public float Phase;

        private readonly List<Transform> m_bones = new();
        private Quaternion[] m_rest = Array.Empty<Quaternion>();

        protected override void OnStart()
        {
            CollectBones(Transform);
            m_rest = new Quaternion[m_bones.Count];
            for (int i = 0; i < m_bones.Count; i++)
            {
                m_rest[i] = m_bones[i].LocalRotation;
            }
        }

        protected override void OnUpdate()
        {
            float angle = MathF.Sin(Time.GameTime * 6f + Phase) * 35f;
            for (int i = 1; i < m_bones.Count; i++)
            {
                float sign = (i & 1) == 0 ? 1f : -1f;
                m_bones[i].LocalRotation = m_rest[i] * Euler.ToQuaternion(angle * sign, 0f, 0f);
            }
        }

        private void CollectBones(Transform bone)
        {
            m_bones.Add(bone);
            for (int i = 0; i < bone.ChildCount; i++)
            {
                CollectBones(bone.GetChild(i));
            }
        }
    }
}

using System.Numerics;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;

namespace SpringGlove.Engine.Tests.Ragdoll;

/// <summary>A standing figure: a still root, a motor object carrying the animated skeleton, and the puppet.</summary>
internal sealed class PuppetFigure
{
    public static readonly PuppetRig Rig = HumanoidRig.CreateRig("test humanoid");

    private PuppetFigure(SceneObject root, Transform motor, Puppet puppet)
    {
        Root = root;
        Motor = motor;
        Puppet = puppet;
    }

    public SceneObject Root { get; }

    /// <summary>Stands in for the character motor: moving it moves the animated skeleton.</summary>
    public Transform Motor { get; }

    public Puppet Puppet { get; }

    public static PuppetFigure Create(Vector3 position, PuppetRig? rig = null)
    {
        var root = new SceneObject("Boxer");
        var motor = new SceneObject("Motor", root.Transform).Transform;
        motor.Position = position;
        HumanoidRig.CreateSkeleton(motor);
        var puppet = new SceneObject("Puppet", root.Transform).AddComponent<Puppet>();
        puppet.Rig = rig ?? Rig;
        puppet.Target = motor;
        return new PuppetFigure(root, motor, puppet);
    }

    public static BoxCollider Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    public Transform Bone(string path) => Motor.FindPath(path)!;

    public PuppetMuscle Muscle(string name) => Puppet.FindMuscle(name)!;

    /// <summary>The largest distance between a body and its animated bone.</summary>
    public float WorstPositionError() => WorstPositionError(out _);

    public float WorstPositionError(out string which)
    {
        float worst = 0f;
        which = "";
        foreach (var muscle in Puppet.Muscles)
        {
            float error = Vector3.Distance(muscle.Body.Position, muscle.Target.Position);
            if (error > worst)
            {
                worst = error;
                which = muscle.Name;
            }
        }
        return worst;
    }

    /// <summary>The largest angle in degrees between a body and its animated bone.</summary>
    public float WorstAngleError()
    {
        float worst = 0f;
        foreach (var muscle in Puppet.Muscles)
        {
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(muscle.Body.Rotation, muscle.Target.Rotation)));
            worst = MathF.Max(worst, 2f * MathF.Acos(dot) * Euler.Rad2Deg);
        }
        return worst;
    }
}

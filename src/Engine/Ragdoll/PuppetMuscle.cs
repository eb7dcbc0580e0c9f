using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>One body of a puppet and the animated bone it follows.</summary>
[Serializable]
public sealed class PuppetMuscle
{
    public string Name = "";
    public Body Body = null!;
    public Collider Collider = null!;
    /// <summary>The joint to the parent muscle; none on the root.</summary>
    public BallSocketJoint? Joint;
    /// <summary>The animated bone whose pose this muscle follows.</summary>
    public Transform Target = null!;
    public float PinWeight = 1f;
    public float MuscleWeight = 1f;

    // The target's last pose and its motion, measured in physics steps: the animation moves once per frame.
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal Vector3 TargetVelocity;
    internal Vector3 TargetAngularVelocity;
    internal long TargetStep = -1;

    public override string ToString() => $"muscle '{Name}'";
}

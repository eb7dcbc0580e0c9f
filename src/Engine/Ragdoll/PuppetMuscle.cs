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
    /// <summary>The parent muscle; none on the root.</summary>
    public PuppetMuscle? Parent;
    /// <summary>Where this muscle's joint sits in the parent body's local space (the joint holds it on this body's origin).</summary>
    public Vector3 ParentAnchor;
    public float PinWeight = 1f;
    public float MuscleWeight = 1f;

    // The target's last pose and its motion, measured in physics steps: the animation moves once per frame.
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal Vector3 TargetVelocity;
    /// <summary>How much the target's velocity changed this step.</summary>
    internal Vector3 TargetVelocityChange;
    internal Vector3 TargetAngularVelocity;
    /// <summary>The animated rotation relative to the parent bone's.</summary>
    internal Quaternion TargetLocalRotation = Quaternion.Identity;
    internal long TargetStep = -1;

    public override string ToString() => $"muscle '{Name}'";
}

using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>
/// One bone of a rig: which animated bone it follows, its collider and mass, and the limits of the joint to its
/// parent bone. Sizes are in metres, in the animated bone's local frame.
/// </summary>
[Serializable]
public sealed class PuppetBone
{
    /// <summary>The name of the bone's physics object, and how other bones name it as their parent.</summary>
    public string Name = "";

    /// <summary>The animated bone's path below the puppet's target root; empty for the target root itself.</summary>
    public string TargetPath = "";

    /// <summary>The parent bone's <see cref="Name"/>; empty for the root bone.</summary>
    public string Parent = "";

    public PuppetShape Shape = PuppetShape.Capsule;
    public Vector3 Center;
    public float Radius = 0.06f;
    /// <summary>Capsule length end to end, caps included.</summary>
    public float Height = 0.3f;
    public CapsuleAxis Axis = CapsuleAxis.Y;
    public Vector3 Size = new(0.2f, 0.2f, 0.2f);
    public float Mass = 1f;

    /// <summary>Half-angle in degrees of the cone the bone may swing in, around <see cref="TwistAxis"/>.</summary>
    public float SwingLimit = 60f;

    /// <summary>Degrees the bone may twist either way about <see cref="TwistAxis"/>.</summary>
    public float TwistLimit = 30f;

    /// <summary>The bone's own axis in its local space, usually along its length.</summary>
    public Vector3 TwistAxis = Vector3.UnitY;

    /// <summary>Scales the puppet's pin weight for this bone (0 leaves it to its muscle alone).</summary>
    public float PinWeight = 1f;

    /// <summary>Scales the puppet's muscle weight for this bone.</summary>
    public float MuscleWeight = 1f;

    public override string ToString() => $"puppet bone '{Name}'";
}

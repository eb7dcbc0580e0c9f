using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>One arm of the rig: where its glove rests, in the forearm's local space.</summary>
public sealed class ArmTracker : Behaviour
{
    public Transform UpperArm = null!;
    public Transform Forearm = null!;
    public Transform Hand = null!;
    public Vector3 GloveLocalPos;
    /// <summary>Euler degrees.</summary>
    public Vector3 GloveLocalRotate;
}

using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Motor;

/// <summary>What the motor's ground probe found this step.</summary>
public struct CharacterGroundingReport
{
    public bool FoundAnyGround;

    /// <summary>Standing on ground no steeper than the motor's stable slope, and not hanging off a ledge.</summary>
    public bool IsStableOnGround;

    /// <summary>At a ledge and moving off it: the motor does not pull the character down onto the ground.</summary>
    public bool SnappingPrevented;

    public Vector3 GroundNormal;

    public Vector3 InnerGroundNormal;

    public Vector3 OuterGroundNormal;

    public Collider? GroundCollider;

    public Vector3 GroundPoint;
}

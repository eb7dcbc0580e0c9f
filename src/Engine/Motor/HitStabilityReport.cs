using System.Numerics;

namespace SpringGlove.Engine.Motor;

/// <summary>How a surface the motor touched holds it: slope, and the ledge around the touching point.</summary>
public struct HitStabilityReport
{
    public bool IsStable;

    public bool FoundInnerNormal;
    /// <summary>The surface just below the touching point, on the character's side.</summary>
    public Vector3 InnerNormal;

    public bool FoundOuterNormal;
    /// <summary>The surface just below the touching point, away from the character.</summary>
    public Vector3 OuterNormal;

    /// <summary>One side of the touching point holds the character and the other does not.</summary>
    public bool LedgeDetected;

    /// <summary>The character hangs over the side that does not hold it.</summary>
    public bool IsOnEmptySideOfLedge;

    public float DistanceFromLedge;

    public bool IsMovingTowardsEmptySideOfLedge;

    public Vector3 LedgeFacingDirection;
}

namespace SpringGlove.Game.Combat.Movement;

/// <summary>How the boxer's up axis is straightened.</summary>
public enum BonusOrientationMethod
{
    None = 0,
    TowardsGravity = 1,
    TowardsGroundSlopeAndGravity = 2,
}
